using System.Numerics;

namespace Inkbrawl.Engine.Rig;

/// <summary>
/// A camera position the rig's brain may show. With a follow target it stays
/// <see cref="CameraDistance"/> behind the target along its own forward; with a look-at target it turns
/// to face it. The brain shows the enabled virtual camera with the highest priority.
/// </summary>
public sealed class VirtualCamera : Component
{
    internal long activationOrder;
    private VirtualCameraSet? registeredIn;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Framing distance: world units between the camera and its follow target.</summary>
    public float CameraDistance { get; set; } = 10f;

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Where this camera wants to be now; also moves its own transform there.</summary>
    public CameraState ComputeState()
    {
        var t = Transform;
        var rotation = t.Rotation;
        var position = Follow != null ? Follow.Position - rotation.Forward() * CameraDistance : t.Position;
        if (LookAt != null)
        {
            var dir = LookAt.Position - position;
            if (dir.LengthSquared() > 1e-10f)
            {
                rotation = MathEx.LookRotation(dir, Vector3.UnitY);
                if (Follow != null)
                {
                    position = Follow.Position - rotation.Forward() * CameraDistance;
                }
            }
        }

        t.SetPositionAndRotation(position, rotation);
        return new CameraState(position, rotation, FieldOfView);
    }

    protected internal override void OnEnable()
    {
        registeredIn = VirtualCameraSet.For(Runtime);
        registeredIn.Add(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Remove(this);
        registeredIn = null;
    }
}
