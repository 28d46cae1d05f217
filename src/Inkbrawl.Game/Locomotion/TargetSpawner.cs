using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Lays out a hundred copies of a target along z at jittered spacing.</summary>
public class TargetSpawner : Component
{
    public const int Count = 100;

    public Template? Target;
    public float targetDistance = 10f;

    protected override void Start()
    {
        if (Target == null)
        {
            return;
        }

        for (var i = 0; i < Count; i++)
        {
            var r = Runtime.Random.Range(0f, 11f);
            Instantiate(Target, new Vector3(0f, 0f, (targetDistance + r) * i), Quaternion.Identity);
        }
    }
}
