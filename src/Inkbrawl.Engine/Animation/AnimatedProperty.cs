namespace Inkbrawl.Engine.Animation;

/// <summary>
/// What a track drives. Positions drive an interface element's anchored position (or an object's local
/// position); rotations are local Euler angles in degrees; alpha drives the element's group, or its graphics.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    Alpha,
}
