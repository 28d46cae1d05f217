using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Random roll about z and a random drop of its element.</summary>
public class TargetRandomizer : Component
{
    public Transform? targetElement;

    protected override void OnEnable()
    {
        Transform.Rotation = MathEx.AngleAxis(Runtime.Random.Range(0f, 360f), Vector3.UnitZ);
        if (targetElement != null)
        {
            targetElement.LocalPosition = new Vector3(0f, Runtime.Random.Range(-5f, 0f), 0f);
        }
    }
}
