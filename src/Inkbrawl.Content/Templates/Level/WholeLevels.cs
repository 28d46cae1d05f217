using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// The hand-made levels as single templates for the simpler level manager: the start, the level's pieces
/// and the end already joined, with the level's settings on the root. Level n is "Level/Levels/Level n".
/// </summary>
public static class WholeLevels
{
    public const string Folder = "Level/Levels";

    public static string PathOf(int levelNumber) => $"{Folder}/Level {levelNumber}";

    /// <summary>The build of level n (counted from 1): onboarding layout n - 1.</summary>
    public static Func<SceneObject> Builder(Runtime runtime, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var layout = OnboardingLayouts.Chunks[levelNumber - 1];
        var paths = new[] { LevelPieces.StartPath }
            .Concat(layout.Select(n => LevelPieces.PoolPiece(n).Path))
            .Append(LevelPieces.EndPath)
            .ToArray();
        return () =>
        {
            var root = new SceneObject($"Level {levelNumber}");
            var at = Vector3.Zero;
            foreach (var path in paths)
            {
                var template = runtime.Resources.Load<Template>(path)
                    ?? throw new InvalidOperationException($"level piece {path} is not registered");
                var piece = template.Build();
                piece.Transform.SetParent(root.Transform, false);
                piece.Transform.LocalPosition = at;
                var connection = piece.GetComponent<ChunkConnection>()?.Connection;
                if (connection != null)
                {
                    at += connection.LocalPosition;
                }
            }

            var level = levelNumber - 1;
            root.AddComponent<LevelSettings>(s =>
            {
                s.inkAmountForLevel = LevelTuning.InkAmountFor(level);
                s.noOfWheelsNeeded = LevelTuning.WheelsNeededFor(level);
                s.noOfOtherNeeded = LevelTuning.OtherNeededFor(level);
            });
            return root;
        };
    }
}
