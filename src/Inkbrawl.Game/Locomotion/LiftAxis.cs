namespace Inkbrawl.Game.Locomotion;

/// <summary>Lift direction of a free-form limb.</summary>
public enum LiftAxis
{
    X = 0,
    Y = 1,
    YNegative = 2,
}
