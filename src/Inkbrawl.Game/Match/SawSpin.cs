using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Match;

/// <summary>Turns a saw's disc about its own axis; only the picture spins, the hit box stays.</summary>
public sealed class SawSpin : Component
{
    public float degreesPerSecond = 540f;

    protected override void Update()
    {
        Transform.LocalRotation *= MathEx.AngleAxis(degreesPerSecond * Time.DeltaTime, Vector3.UnitY);
    }
}
