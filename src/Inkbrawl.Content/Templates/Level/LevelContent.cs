using Inkbrawl.Engine;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// The level content of the game in one place: registers the level pieces and the whole hand-made levels
/// as templates and keeps the run's <see cref="LevelContentSet"/>.
/// </summary>
public static class LevelContent
{
    /// <summary>The layer of every ground collider: what the legs, bodies and walkers probe for.</summary>
    public const int GroundLayer = 0;

    public static LayerMask GroundMask => LayerMask.Of(GroundLayer);

    /// <summary>Registers the level templates (once per runtime) and returns the run's set.</summary>
    public static LevelContentSet Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var existing = runtime.GetService<LevelContentSet>();
        if (existing != null)
        {
            return existing;
        }

        foreach (var design in LevelPieces.All)
        {
            runtime.Resources.RegisterTemplate(design.Path, ChunkFactory.Builder(design));
        }

        for (var n = 1; n <= OnboardingLayouts.Count; n++)
        {
            runtime.Resources.RegisterTemplate(WholeLevels.PathOf(n), WholeLevels.Builder(runtime, n));
        }

        var set = new LevelContentSet(runtime.Resources);
        runtime.SetService(set);
        return set;
    }

    /// <summary>The run's set, installing it on first use.</summary>
    public static LevelContentSet Of(Runtime runtime) => Install(runtime);

    /// <summary>Fills a level builder that already sits in a scene with the run's level data.</summary>
    public static void Configure(LevelBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var runtime = builder.SceneObject.Runtime ?? throw new InvalidOperationException("the level builder is not in a scene yet; use LevelContent.Of(runtime).Configure(builder)");
        Of(runtime).Configure(builder);
    }
}
