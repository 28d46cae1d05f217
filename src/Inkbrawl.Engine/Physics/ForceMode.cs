namespace Inkbrawl.Engine.Physics;

/// <summary>How a force or torque is applied: over the step (mass-scaled or not) or at once.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over the step; heavier bodies accelerate less.</summary>
    Force,

    /// <summary>Units per second squared, over the step; mass is ignored.</summary>
    Acceleration,

    /// <summary>Momentum, at once; heavier bodies change speed less.</summary>
    Impulse,

    /// <summary>Units per second, at once; mass is ignored.</summary>
    VelocityChange,
}
