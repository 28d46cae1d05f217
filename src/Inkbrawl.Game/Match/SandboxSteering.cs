using Inkbrawl.Engine;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Test-bench steering for the sandbox: while the fight runs, dragging moves the walking unit
/// sideways (the legs follow by stepping), within the field.
/// </summary>
public sealed class SandboxSteering : DragSteering
{
    public Transform? walker;
    public float fieldHalfWidth = 8f;

    public SandboxSteering()
        : base(0.02f, 4f)
    {
    }

    /// <summary>Asks for a sideways move in world units, as a drag would.</summary>
    public void Steer(float units) => pending += units;

    protected override void Update()
    {
        if (walker == null || pending == 0f)
        {
            return;
        }

        StepWalker(walker, -fieldHalfWidth, fieldHalfWidth);
    }
}
