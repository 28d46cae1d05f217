using Inkbrawl.Content.Demo;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Services;

namespace Inkbrawl.Content;

/// <summary>
/// Everything the designers set up, handed to a runtime in one place: scenes, templates, layers and
/// services. Every host calls <see cref="Install"/> before it loads the first scene.
/// </summary>
public static class GameContent
{
    /// <summary>The scene a run starts in when no --scene is given.</summary>
    public static string StartScene => Scenes.BootScene.Name;

    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetModule<PhysicsModule>() == null)
        {
            runtime.AddModule(new PhysicsModule());
        }

        if (runtime.GetModule<Engine.Ik.ChainIkModule>() == null)
        {
            runtime.AddModule(new Engine.Ik.ChainIkModule());
        }

        // The ink's welds in runs of a few balls (see BallTemplate.WeldGroupSize).
        var physics = PhysicsModule.For(runtime);
        physics.GroupWelds = Templates.BallTemplate.WeldGroupSize > 0;
        physics.WeldGroupSize = Templates.BallTemplate.WeldGroupSize;
        physics.WeldGroupLayers = Templates.BallTemplate.WeldGroupLayers;
        physics.GroupBudget = Templates.BallTemplate.WeldGroupBudget;
        physics.WeldGroupGive = Templates.BallTemplate.WeldGroupGive;
        PhysicsLayersSetup.Apply(runtime);
        runtime.Scenes.Register(Scenes.BootScene.Definition);
        runtime.Scenes.Register(Scenes.GameScene.Definition);
        runtime.Scenes.Register(DemoScene.Definition);
        runtime.Scenes.Register(Scenes.SandboxScene.Definition);
        runtime.Scenes.Register(Scenes.SandboxScene.DemoDefinition);
        if (runtime.GetService<IHapticsDevice>() == null)
        {
            runtime.SetService<IHapticsDevice>(new DesktopHaptics(runtime));
        }

        Scenes.LocomotionScene.Register(runtime);
        runtime.Scenes.Register(Scenes.ArenaScene.Definition);
        Templates.Level.LevelContent.Install(runtime);
        Templates.Parts.PartsContent.Install(runtime);
    }

    /// <summary>The names of the scenes of the build, in build order.</summary>
    public static IReadOnlyList<string> SceneNames(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Scenes.BuildScenes.Select(d => d.Name).ToList();
    }

    /// <summary>
    /// The same names without a runtime or any content built: the command line checks a scene name before
    /// the run starts. <see cref="Install"/> registers exactly these (a test holds the two together).
    /// </summary>
    public static IReadOnlyList<string> SceneNames() =>
        new[]
        {
            Scenes.BootScene.Definition, Scenes.GameScene.Definition, DemoScene.Definition, Scenes.SandboxScene.Definition,
            Scenes.SandboxScene.DemoDefinition, Scenes.LocomotionScene.Definition, Scenes.ArenaScene.Definition,
            Scenes.PartsScene.Definition,
        }.OrderBy(d => d.BuildIndex).Select(d => d.Name).ToList();
}
