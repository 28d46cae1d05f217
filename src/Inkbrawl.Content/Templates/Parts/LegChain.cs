using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// The joint chain of one stepping leg, as every walking body builds it: the leg at its hip turned so
/// its ground probe points outwards, joints hanging down one bone apart, laid in the standing pose, and
/// the stepper that moves them; and the body that takes the legs' turns.
/// </summary>
internal static class LegChain
{
    // A bone runs along its joint's local up axis: a look rotation turned a quarter about x.
    private static readonly Quaternion BoneTurn = MathEx.AngleAxis(90f, Vector3.UnitX);

    /// <summary>
    /// The leg under <paramref name="pivot"/> and its joints, hip first and foot last;
    /// <paramref name="dress"/> gives joint k its look as the joint is made.
    /// </summary>
    public static (SceneObject Leg, Transform[] Joints) Build(Transform pivot, string name, Vector3 hip, Vector3 outward,
        float[] segments, Action<Transform, int> dress)
    {
        var legObj = new SceneObject(name);
        legObj.Transform.SetParent(pivot, worldPositionStays: false);
        legObj.Transform.LocalPosition = hip;
        // The ground probe sits along the leg's right axis: turn it outwards.
        legObj.Transform.LocalRotation = MathEx.LookRotation(Vector3.Cross(outward, Vector3.UnitY), Vector3.UnitY);

        // Joints hang straight down; each bone runs along its joint's local up axis.
        var hangDown = MathEx.AngleAxis(180f, Vector3.UnitZ);
        var joints = new Transform[segments.Length + 1];
        var parent = legObj.Transform;
        for (var k = 0; k < joints.Length; k++)
        {
            var j = new SceneObject($"{name} j{k}");
            j.Transform.SetParent(parent, worldPositionStays: false);
            if (k == 0)
            {
                j.Transform.LocalRotation = Quaternion.Inverse(legObj.Transform.LocalRotation) * hangDown;
            }
            else
            {
                j.Transform.LocalPosition = new Vector3(0f, segments[k - 1], 0f);
            }

            dress(j.Transform, k);
            joints[k] = j.Transform;
            parent = j.Transform;
        }

        return (legObj, joints);
    }

    /// <summary>
    /// Lays a leg in its standing pose before the leg measures it: the foot on the ground
    /// <paramref name="height"/> below the hip and its probe distance outwards, the knees bowed towards
    /// <paramref name="pole"/> as they bend while walking. Hanging straight, a leg longer than the hip
    /// height would start with its foot in the ground and its knees free to fold either way.
    /// The tree is still at the origin, so world and unit space agree.
    /// </summary>
    public static void Stand(Transform[] joints, StepperDesign kind, Vector3 outward, Vector3 pole, float height)
    {
        var n = joints.Length;
        var hip = joints[0].Position;
        var reach = kind.Reach;
        var foot = hip + outward * kind.FootBodyDistance - new Vector3(0f, height, 0f);
        var along = foot - hip;
        if (along.Length() > reach * IKManager_Step.ReachLimit)
        {
            foot = hip + MathEx.NormalizeSafe(along) * reach * IKManager_Step.ReachLimit;
            along = foot - hip;
        }

        var line = MathEx.NormalizeSafe(along);
        var bow = MathEx.NormalizeSafe(pole - line * Vector3.Dot(pole, line));
        var pos = new Vector3[n];
        for (var k = 0; k < n; k++)
        {
            var t = (float)k / (n - 1);
            pos[k] = Vector3.Lerp(hip, foot, t) + bow * (0.5f * reach * MathF.Sin(MathF.PI * t));
        }

        IKUtils.SolvePointsFB(pos, kind.Segments.ToArray(), foot, new float[n], IKManager_Step.SolverIterations);
        pos[0] = hip;
        for (var k = 0; k < n - 1; k++)
        {
            var d = MathEx.NormalizeSafe(pos[k + 1] - pos[k]);
            joints[k].SetPositionAndRotation(pos[k], MathEx.LookRotation(d, Vector3.UnitY) * BoneTurn);
        }
    }

    /// <summary>The stepper on <paramref name="leg"/>; <paramref name="pole"/> is in the leg's own axes.</summary>
    public static IKManager_Step Stepper(SceneObject leg, Transform[] joints, StepperDesign kind, LayerMask ground, int group,
        Vector3 pole) => leg.AddComponent<IKManager_Step>(l =>
    {
        l.poleDirection = pole;
        l.joints = joints;
        l.jointsLift = kind.JointsLift;
        l.stepAnimation = kind.StepAnimation;
        l.groundLayer = ground;
        l.thresholdStep = kind.ThresholdStep;
        l.footBodyDistance = kind.FootBodyDistance;
        l.stepHeight = kind.StepHeight;
        l.stepAnimationSpeed = kind.StepAnimationSpeed;
        l.legGroup = group;
    });

    /// <summary>The walking body over its legs; every leg's step end passes the turn to the next group.</summary>
    public static IKBody Body(SceneObject root, Transform pivot, IKManager_Step[] legs, IKManager_Freeform[] tails, LayerMask ground)
    {
        var body = root.AddComponent<IKBody>(b =>
        {
            b.BODY = true;
            b.legs = legs;
            b.tails = tails;
            b.bodyPivot = pivot;
            b.groundLayer = ground;
            b.fallingLerpSpeed = 6f;
        });
        foreach (var leg in legs)
        {
            var bound = leg;
            leg.hasStepped += () => body.UpdateSteppers(bound);
        }

        root.AddComponent<SoundHook>();

        return body;
    }
}
