namespace Inkbrawl.Engine;

/// <summary>
/// A platform subsystem that hooks into the frame (physics, touch input, chain IK, audio...).
/// Modules run in the order they were added within each stage.
/// </summary>
public abstract class EngineModule
{
    protected Runtime Runtime { get; private set; } = null!;

    internal void Attach(Runtime runtime)
    {
        Runtime = runtime;
        OnAttach();
    }

    protected virtual void OnAttach() { }

    /// <summary>Stage 3, after the fixed-step callbacks: step the simulation and report its events.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Stage 4: deliver input to subscribers.</summary>
    protected internal virtual void Input() { }

    /// <summary>Stage 6, after the after-frame callbacks.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>Stage 8, after destroyed objects were removed.</summary>
    protected internal virtual void EndFrame() { }
}
