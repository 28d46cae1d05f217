/*
 * Widens the x interval once at start, then pulls the object back into it on every LateUpdate.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Keeps the player's x inside the arena: the designer's interval widened to every level bound.</summary>
public class PlayerPositionClamper : Component
{
    public float minXBounds;
    public float maxXBounds;

    protected override void Start()
    {
        foreach (var bound in Runtime.FindObjectsOfType<LevelBounds>())
        {
            var x = bound.Transform.Position.X;
            // The preset limits take part too: 0 and 0 with bounds at 3 and 8 give 0 to 8.
            minXBounds = MathF.Min(minXBounds, x);
            maxXBounds = MathF.Max(maxXBounds, x);
        }
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        // Math.Clamp throws if its minimum exceeds its maximum.
        var x = Math.Clamp(p.X, minXBounds, MathF.Max(minXBounds, maxXBounds));
        if (x != p.X)
        {
            Transform.Position = p with { X = x };
        }
    }
}
