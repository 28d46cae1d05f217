using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Body;

/// <summary>How an ink ball's body moves once the fight gives it physics.</summary>
public sealed record BallPhysics(float Mass, float Drag, float AngularDrag, bool UseGravity)
{
    /// <summary>A ball of the player's body: heavy and damped, held up by its joints, not gravity.</summary>
    public static BallPhysics Joined { get; } = new(Mass: 10f, Drag: 3f, AngularDrag: 1f, UseGravity: false);

    /// <summary>A ball joined to nothing: a heavy free drop.</summary>
    public static BallPhysics Loose { get; } = new(Mass: 50f, Drag: 0f, AngularDrag: 0f, UseGravity: true);

    /// <summary>A ball of the opponent's body: lighter, and it hangs on its joints under gravity.</summary>
    public static BallPhysics OpponentJoined { get; } = new(Mass: 5f, Drag: 2f, AngularDrag: 2f, UseGravity: true);

    /// <summary>An opponent's ball joined to nothing.</summary>
    public static BallPhysics OpponentLoose { get; } = OpponentJoined with { Drag = 0f, AngularDrag = 0f };

    public void ApplyTo(RigidBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.UseGravity = UseGravity;
        body.AngularDrag = AngularDrag;
        body.Drag = Drag;
        body.Mass = Mass;
    }
}
