namespace Inkbrawl.Game.Locomotion;

/// <summary>Walks its own object over the ground (a follow target, for instance); the direction is kept as set.</summary>
public class SimpleMoverTarget : GroundWalker
{
    protected override void Awake() => bodyPivot = Transform;
}
