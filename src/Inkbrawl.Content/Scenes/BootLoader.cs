using Inkbrawl.Engine;

namespace Inkbrawl.Content.Scenes;

/// <summary>Hands over to the game scene once the boot scene is up.</summary>
public sealed class BootLoader : Component
{
    protected override void Start() => Runtime.Scenes.LoadScene(GameScene.BuildIndex);
}
