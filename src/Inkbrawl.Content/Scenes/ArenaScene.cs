using Inkbrawl.Engine;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The match without its interface: the stored level and its creatures, the strip, building at once,
/// and nothing saved. A bench for the fight itself.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";
    public const int BuildIndex = 80;

    public static MatchSetup Setup { get; } = MatchSetup.Game with { Interface = false };

    public static SceneDefinition Definition { get; } = GameScene.Define(Name, BuildIndex, Setup);
}
