using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Presentation;

/// <summary>Turns its object back toward the world rotation it had at its first frame, a little at every physics step.</summary>
public class RotateBack : Component
{
    public float rotateDumpening = 10f;
    public Quaternion defaultRotation = Quaternion.Identity;

    protected override void Start() => defaultRotation = Transform.Rotation;

    protected override void FixedUpdate() =>
        Transform.Rotation = MathEx.Slerp(Transform.Rotation, defaultRotation, Time.DeltaTime * rotateDumpening);
}
