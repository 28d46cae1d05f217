/*
 * Drives a rigid body from the TouchDeltaReader on the same object. The state callbacks switch run
 * on and off; while it is on, each physics step moves the body by the smoothed offset and then
 * eases that offset towards the latest finger delta.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Drawing;

/// <summary>Moves a rigid body by the smoothed finger delta in each physics step while its states run.</summary>
public sealed class PlayerSwipeInput : StateBase
{
    public TouchDeltaReader? tdReader;
    public RigidBody? myRigid;
    public Transform? player;
    public float smoothMovement = 3f;
    public float speed;
    public float maxRigidBodyVelocity = 15f;
    public bool run;
    public float xMovement;
    public float yMovement;

    protected override void Awake()
    {
        tdReader = GetComponent<TouchDeltaReader>();
        myRigid = GetComponent<RigidBody>();
    }

    public override void OnStateStarted()
    {
        base.OnStateStarted();
        run = true;
    }

    public override void OnStateCompleted()
    {
        base.OnStateCompleted();
        run = false;
    }

    protected override void FixedUpdate()
    {
        if (!run || myRigid == null)
        {
            return;
        }

        // Uses the offset eased in the previous step. Horizontal finger motion maps to negative
        // world Z and vertical to Y; world X stays unchanged.
        myRigid.MovePosition(myRigid.Position + new Vector3(0f, yMovement, -xMovement));
        // Share of the remaining gap closed per step: 0.02 s * 3 = 0.06, or 6%. The upper clamp
        // prevents overshooting on long steps.
        var t = Math.Clamp(Time.DeltaTime * smoothMovement, 0f, 1f);
        // Without a reader the target is zero, so the movement fades out.
        var delta = tdReader?.TouchDelta ?? Vector2.Zero;
        xMovement += (delta.X * speed - xMovement) * t;
        yMovement += (delta.Y * speed - yMovement) * t;
    }
}
