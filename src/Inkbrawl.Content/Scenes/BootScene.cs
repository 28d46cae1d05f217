using Inkbrawl.Engine;

namespace Inkbrawl.Content.Scenes;

/// <summary>Build index 0: loads the game scene at its first frame.</summary>
public static class BootScene
{
    public const string Name = "boot";

    public const int BuildIndex = 0;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        Monetization.MonetizationRoot.Ensure(scene.Runtime);
        AddOnsWiring.Build(scene);
        scene.CreateObject("Boot").AddComponent<BootLoader>();
    }
}
