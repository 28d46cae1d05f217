using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Content.Templates;

/// <summary>
/// A walking unit: a root with its <see cref="IKBody"/>, a visible body on the pivot, stepping legs in
/// two diagonal groups and an optional tail. Every leg's step end is bound to the body's group rotation.
/// The unit faces its own +z: its legs spread along z (front and back) and reach outwards along x.
/// </summary>
public static class WalkingUnitTemplate
{
    public const float BodyHeight = 1.4f;

    /// <summary>Knees bend up and out, away from the body (in each leg's axes: x outwards, y up).</summary>
    public static readonly Vector3 KneePole = new(1f, 1f, 0f);

    /// <summary>Builds a detached unit tree; add it to a scene or instantiate it through a template.</summary>
    public static SceneObject Build(string name, IReadOnlyList<LegKind> legKinds, bool tail, Color bodyColor,
        LayerMask groundLayer)
    {
        var root = new SceneObject(name);
        var pivot = new SceneObject(name + " body");
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        Visual(pivot.Transform, "shell", Mesh.Box, bodyColor, Vector3.Zero, new Vector3(1.1f, 0.5f, 1.9f));
        Visual(pivot.Transform, "eye", Mesh.Sphere, new Color(0.95f, 0.95f, 0.9f), new Vector3(0f, 0.15f, 0.95f), new Vector3(0.3f));

        // Front-left and back-right step together, then front-right and back-left.
        var spots = new (Vector3 Hip, Vector3 Out, int Group)[]
        {
            (new Vector3(-0.5f, 0f, 0.75f), -Vector3.UnitX, 0),
            (new Vector3(0.5f, 0f, 0.75f), Vector3.UnitX, 1),
            (new Vector3(-0.5f, 0f, -0.75f), -Vector3.UnitX, 1),
            (new Vector3(0.5f, 0f, -0.75f), Vector3.UnitX, 0),
            (new Vector3(-0.55f, 0f, 0f), -Vector3.UnitX, 0),
            (new Vector3(0.55f, 0f, 0f), Vector3.UnitX, 1),
        };
        var legs = new IKManager_Step[legKinds.Count];
        for (var i = 0; i < legKinds.Count; i++)
        {
            var spot = spots[i % spots.Length];
            legs[i] = Leg(pivot.Transform, $"{name} leg {i}", legKinds[i], spot.Hip, spot.Out, spot.Group, groundLayer);
        }

        var tails = tail ? new[] { Tail(root.Transform, pivot.Transform, name) } : Array.Empty<IKManager_Freeform>();
        var body = root.AddComponent<IKBody>(b =>
        {
            b.BODY = true;
            b.legs = legs;
            b.tails = tails;
            b.bodyPivot = pivot.Transform;
            b.groundLayer = groundLayer;
            b.fallingLerpSpeed = 6f;
        });
        foreach (var leg in legs)
        {
            var bound = leg;
            leg.hasStepped += () => body.UpdateSteppers(bound);
        }

        return root;
    }

    private static IKManager_Step Leg(Transform pivot, string name, LegKind kind, Vector3 hip, Vector3 outward, int group,
        LayerMask groundLayer)
    {
        var legObj = new SceneObject(name);
        legObj.Transform.SetParent(pivot, worldPositionStays: false);
        legObj.Transform.LocalPosition = hip;
        // The ground probe sits along the leg's right axis: turn it outwards.
        legObj.Transform.LocalRotation = MathEx.LookRotation(Vector3.Cross(outward, Vector3.UnitY), Vector3.UnitY);

        // Joints hang straight down; each bone runs along its joint's local up axis.
        var hangDown = MathEx.AngleAxis(180f, Vector3.UnitZ);
        var joints = new Transform[kind.Segments.Length + 1];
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
                j.Transform.LocalPosition = new Vector3(0f, kind.Segments[k - 1], 0f);
            }

            if (k < kind.Segments.Length)
            {
                var len = kind.Segments[k];
                // The cylinder mesh is 2 high.
                Visual(j.Transform, "bone", Mesh.Cylinder, kind.Color, new Vector3(0f, len / 2f, 0f),
                    new Vector3(kind.Thickness, len / 2f, kind.Thickness));
            }
            else
            {
                Visual(j.Transform, "foot", Mesh.Sphere, kind.Color, Vector3.Zero, new Vector3(kind.Thickness * 2.2f));
            }

            joints[k] = j.Transform;
            parent = j.Transform;
        }

        Stand(joints, kind, outward);
        return legObj.AddComponent<IKManager_Step>(l =>
        {
            l.joints = joints;
            l.jointsLift = kind.JointsLift;
            l.stepAnimation = kind.StepAnimation;
            l.groundLayer = groundLayer;
            l.thresholdStep = kind.ThresholdStep;
            l.footBodyDistance = kind.FootBodyDistance;
            l.stepHeight = kind.StepHeight;
            l.stepAnimationSpeed = kind.StepAnimationSpeed;
            l.legGroup = group;
            l.poleDirection = KneePole;
        });
    }

    /// <summary>
    /// Lays a leg in its standing pose before the leg measures it: the foot on the ground
    /// <see cref="BodyHeight"/> below the hip and its probe distance outwards, the knees bowed towards
    /// <see cref="KneePole"/> as they bend while walking. Hanging straight, a leg longer than the hip height would
    /// start with its foot in the ground and its knees free to fold either way.
    /// </summary>
    private static void Stand(Transform[] joints, LegKind kind, Vector3 outward)
    {
        var n = joints.Length;
        var hip = joints[0].Position;
        var reach = kind.Reach;
        var foot = hip + outward * kind.FootBodyDistance - new Vector3(0f, BodyHeight, 0f);
        var along = foot - hip;
        if (along.Length() > reach * IKManager_Step.ReachLimit)
        {
            foot = hip + MathEx.NormalizeSafe(along) * reach * IKManager_Step.ReachLimit;
            along = foot - hip;
        }

        var line = MathEx.NormalizeSafe(along);
        var pole = outward * KneePole.X + Vector3.UnitY * KneePole.Y;
        var bow = MathEx.NormalizeSafe(pole - line * Vector3.Dot(pole, line));
        var pos = new Vector3[n];
        for (var k = 0; k < n; k++)
        {
            var t = (float)k / (n - 1);
            pos[k] = Vector3.Lerp(hip, foot, t) + bow * (0.5f * reach * MathF.Sin(MathF.PI * t));
        }

        var dist = kind.Segments.ToArray();
        IKUtils.SolvePointsFB(pos, dist, foot, new float[n], IKManager_Step.SolverIterations);
        pos[0] = hip;
        for (var k = 0; k < n - 1; k++)
        {
            var d = MathEx.NormalizeSafe(pos[k + 1] - pos[k]);
            joints[k].SetPositionAndRotation(pos[k], MathEx.LookRotation(d, Vector3.UnitY) * BoneTurn);
        }
    }

    // A bone runs along its joint's local up axis: a look rotation turned a quarter about x.
    private static readonly Quaternion BoneTurn = MathEx.AngleAxis(90f, Vector3.UnitX);

    // A rope tail: its first joint rides a point at the back of the body, the rest trail behind.
    private static IKManager_Freeform Tail(Transform root, Transform pivot, string name)
    {
        var anchor = new SceneObject(name + " tail anchor");
        anchor.Transform.SetParent(pivot, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(0f, 0.15f, -0.95f);

        var tailObj = new SceneObject(name + " tail");
        tailObj.Transform.SetParent(root, worldPositionStays: false);
        var joints = new Transform[5];
        for (var k = 0; k < joints.Length; k++)
        {
            var j = new SceneObject($"{name} tail j{k}");
            j.Transform.SetParent(tailObj.Transform, worldPositionStays: false);
            j.Transform.LocalPosition = new Vector3(0f, 0.15f + 0.1f * k, -0.95f - 0.3f * k);
            Visual(j.Transform, "bead", Mesh.Sphere, new Color(0.8f, 0.45f, 0.2f), Vector3.Zero, new Vector3(0.22f - 0.03f * k));
            joints[k] = j.Transform;
        }

        return tailObj.AddComponent<IKManager_Freeform>(f =>
        {
            f.joints = joints;
            f.target = anchor.Transform;
            f.isAnchored = false;
            f.unanchoredRotationDamp = 4f;
            f.myAxis = LiftAxis.Y;
        });
    }

    private static void Visual(Transform parent, string name, Mesh mesh, Color color, Vector3 localPos, Vector3 scale)
    {
        var v = new SceneObject(name);
        v.Transform.SetParent(parent, worldPositionStays: false);
        v.Transform.LocalPosition = localPos;
        v.Transform.LocalScale = scale;
        v.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(color, name);
        });
    }
}
