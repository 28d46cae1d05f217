using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Steering in the arena: while the fight runs, dragging sideways moves the player's legs along x (the
/// legs step after them), between the level's bounds.
/// </summary>
public sealed class ArenaSteering : DragSteering
{
    private Transform? walker;
    private float minX = float.NegativeInfinity;
    private float maxX = float.PositiveInfinity;

    public ArenaSteering()
        : base(0.03f, 6f)
    {
    }

    public override void OnStateStarted()
    {
        base.OnStateStarted();
        var xs = Runtime.FindObjectsOfType<LevelBounds>().Select(b => b.Transform.Position.X).ToList();
        if (xs.Count > 1)
        {
            minX = xs.Min();
            maxX = xs.Max();
        }
    }

    protected override void Update()
    {
        if (pending == 0f)
        {
            return;
        }

        walker ??= Runtime.FindObjectOfType<PlayerPartsholder>()?.legsOffsets.FirstOrDefault()?.Transform.Parent;
        if (walker == null)
        {
            return;
        }

        StepWalker(walker, minX, maxX);
    }
}
