using Inkbrawl.Engine;

namespace Inkbrawl.Game.DataSystem;

/// <summary>Payload type of interactable raises.</summary>
public interface IInterActable
{
    int InterActableID { get; }

    SceneObject GetSceneObject();

    void StartedLife();

    void EndedLife();
}
