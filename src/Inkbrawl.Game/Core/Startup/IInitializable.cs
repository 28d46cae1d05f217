using Inkbrawl.Engine;

namespace Inkbrawl.Game.GameLogic;

/// <summary>A start-up participant; it calls the done callback it is given exactly once, when ready.</summary>
public interface IInitializable
{
    string myName { get; }

    int InitOrder { get; set; }

    void OnInitialized(Action done);

    SceneObject GetMySceneObject();

    string GetScriptName();
}
