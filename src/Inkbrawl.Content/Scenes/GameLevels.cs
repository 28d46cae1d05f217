using System.Numerics;
using Inkbrawl.Content.Templates.Level;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The level and parts data the game scene's builders use, placed at the game scene's ground height
/// (the level content is laid out for its own ground height; only the height differs).
/// </summary>
public static class GameLevels
{
    /// <summary>From the level content's heights to the game scene's.</summary>
    public static Vector3 Lift => new(0f, GameScene.GroundY - LevelContentSet.GroundY, 0f);

    public static Vector3 BuilderOrigin => LevelContentSet.BuilderOrigin + Lift;

    public static Vector3 PlayerSpot => LevelContentSet.PlayerSpot + Lift;

    public static Vector3 OpponentSpot => LevelContentSet.OpponentSpot + Lift;

    public static int InkFor(Runtime runtime, int playerLevel) =>
        (int)MathF.Round(LevelContent.Of(runtime).InkAmountFor(playerLevel));

    public static void Configure(Runtime runtime, LevelBuilder builder) => LevelContent.Of(runtime).Configure(builder);

    public static void Configure(Runtime runtime, LevelCreator creator) => PartsContent.Of(runtime).Configure(creator);

    public static void Configure(Runtime runtime, UIBuilderLoader loader) => PartsContent.Of(runtime).Configure(loader);

    public static void Configure(Runtime runtime, AttachmentProvider provider) => PartsContent.Of(runtime).Configure(provider);
}
