using Inkbrawl.Engine;
using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Game.Body;

/// <summary>
/// Takes loose balls out of the world once they are deep below the ground's top: fallen past the arena's
/// edge, or knocked so fast into the ground that they went into it, where the ground would only shoot
/// them back out. Either way nobody sees them again.
/// </summary>
public sealed class FallenInkSweeper : Component
{
    /// <summary>How far below the ground's top a loose ball's centre may go before it goes: more than its size, so it is wholly inside.</summary>
    public const float DepthBelowGround = 0.6f;

    public const float SweepBelowY = CameraDepthBasedTouch.FloorLine - DepthBelowGround;

    private readonly List<BodyUnit> loose = new();

    /// <summary>The scene's sweeper, kept beside its event holder; null where there is none.</summary>
    public static FallenInkSweeper? Of(SceneObject? holder) => holder?.GetOrAddComponent<FallenInkSweeper>();

    public void Add(BodyUnit ball)
    {
        if (!loose.Contains(ball))
        {
            loose.Add(ball);
        }
    }

    protected override void FixedUpdate()
    {
        for (var i = loose.Count - 1; i >= 0; i--)
        {
            var ball = loose[i];
            if (ball.IsDestroyed || ball.SceneObject.Layer != BodyUnit.LooseLayer)
            {
                loose.RemoveAt(i);
                continue;
            }

            if (ball.Transform.Position.Y < SweepBelowY)
            {
                loose.RemoveAt(i);
                Destroy(ball.SceneObject);
            }
        }
    }
}
