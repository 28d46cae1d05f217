using Inkbrawl.Engine;

namespace Inkbrawl.Game.Match;

/// <summary>Hands over to the game scene once the boot scene is up.</summary>
public sealed class BootLoader : Component
{
    /// <summary>The build index of the scene the boot hands over to.</summary>
    public int sceneIndex;

    protected override void Start() => Runtime.Scenes.LoadScene(sceneIndex);
}
