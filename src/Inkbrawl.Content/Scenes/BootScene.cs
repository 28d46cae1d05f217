using Inkbrawl.Engine;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Scenes;

/// <summary>Build index 0: loads the game scene at its first frame.</summary>
public static class BootScene
{
    public const string Name = "boot";

    public const int BuildIndex = 0;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        // A fresh install meets the privacy screen here; it enters the game once the player is through.
        var root = Monetization.MonetizationRoot.Ensure(scene.Runtime, consentScreen: true);
        AddOnsWiring.Build(scene);

        // The screen enters the game once; a boot scene loaded again later hands over by itself.
        if (root.GDPRManager?.GetComponent<Game.Monetization.Consent>() is not { gameEntered: false })
        {
            scene.CreateObject("Boot").AddComponent<BootLoader>(b => b.sceneIndex = GameScene.BuildIndex);
        }
    }
}
