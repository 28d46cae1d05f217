namespace Inkbrawl.Engine;

/// <summary>The order of one frame, in one place. Hosts call Frame once per displayed frame.</summary>
public sealed class GameLoop
{
    public const int MaxFixedStepsPerFrame = 5;

    public GameLoop(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Fixed steps taken in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; <paramref name="render"/> draws it.</summary>
    public void Frame(float realDelta, Action? render = null)
    {
        var rt = Runtime;
        rt.MakeCurrent();
        var clock = rt.Clock;
        var modules = rt.Modules;

        // 1. Pending scene load.
        rt.Scenes.ApplyPending();
        clock.BeginFrame(realDelta);

        // 2. First-frame calls.
        rt.Lifecycle.RunStarts();

        // 3. Fixed steps.
        var steps = 0;
        while (clock.FixedStepDue && steps < MaxFixedStepsPerFrame)
        {
            clock.AdvanceFixed();
            clock.InFixedStep = true;
            try
            {
                rt.Lifecycle.RunFixedUpdates();
                for (var i = 0; i < modules.Count; i++)
                {
                    RunModule(modules[i], ModuleStage.FixedStep);
                }
            }
            finally
            {
                clock.InFixedStep = false;
            }

            steps++;
        }

        if (steps == MaxFixedStepsPerFrame && clock.FixedStepDue)
        {
            clock.DropFixedBacklog();
        }

        LastFixedSteps = steps;

        // 4. Touch input.
        for (var i = 0; i < modules.Count; i++)
        {
            RunModule(modules[i], ModuleStage.Input);
        }

        // 5. Per-frame calls, then delayed calls and routines.
        rt.Lifecycle.RunUpdates();
        rt.Scheduler.Tick();

        // 6. After-frame calls, then chain IK.
        rt.Lifecycle.RunLateUpdates();
        for (var i = 0; i < modules.Count; i++)
        {
            RunModule(modules[i], ModuleStage.AfterLateUpdate);
        }

        // 7. Render.
        render?.Invoke();

        // 8. Destroyed objects leave.
        rt.Lifecycle.FlushDestroyed();
        for (var i = 0; i < modules.Count; i++)
        {
            RunModule(modules[i], ModuleStage.EndFrame);
        }
    }

    private enum ModuleStage
    {
        FixedStep,
        Input,
        AfterLateUpdate,
        EndFrame,
    }

    // Modules call into game code (contact callbacks, finger handlers); a fault there is logged
    // like one in a component callback when the run contains them.
    private void RunModule(EngineModule module, ModuleStage stage)
    {
        try
        {
            switch (stage)
            {
                case ModuleStage.FixedStep:
                    module.FixedStep(Runtime.Clock.FixedDeltaTime);
                    break;
                case ModuleStage.Input:
                    module.Input();
                    break;
                case ModuleStage.AfterLateUpdate:
                    module.AfterLateUpdate();
                    break;
                default:
                    module.EndFrame();
                    break;
            }
        }
        catch (Exception e) when (Runtime.Options.ContainCallbackErrors)
        {
            Runtime.ReportModuleError(module, stage.ToString(), e);
        }
    }
}
