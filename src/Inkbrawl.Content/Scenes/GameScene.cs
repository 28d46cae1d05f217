using Inkbrawl.Engine;

namespace Inkbrawl.Content.Scenes;

/// <summary>Build index 1: one match.</summary>
public static class GameScene
{
    public const string Name = "game";

    public const int BuildIndex = 1;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        _ = scene;
    }
}
