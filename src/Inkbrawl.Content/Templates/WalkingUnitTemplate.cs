using System.Numerics;
using Inkbrawl.Content.Templates.Parts;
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
    public static readonly Vector3 KneePole = LegsParts.KneePole;

    /// <summary>Builds a detached unit tree; add it to a scene or instantiate it through a template.</summary>
    public static SceneObject Build(string name, IReadOnlyList<LegKind> legKinds, bool tail, Color bodyColor,
        LayerMask groundLayer)
    {
        var root = new SceneObject(name);
        var pivot = new SceneObject(name + " body");
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        PartShapes.Visual(pivot.Transform, "shell", Mesh.Box, bodyColor, Vector3.Zero, new Vector3(1.1f, 0.5f, 1.9f), rim: false);
        PartShapes.Visual(pivot.Transform, "eye", Mesh.Sphere, new Color(0.95f, 0.95f, 0.9f), new Vector3(0f, 0.15f, 0.95f), new Vector3(0.3f),
            rim: false);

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
        LegChain.Body(root, pivot.Transform, legs, tails, groundLayer);

        return root;
    }

    private static IKManager_Step Leg(Transform pivot, string name, LegKind kind, Vector3 hip, Vector3 outward, int group,
        LayerMask groundLayer)
    {
        var (legObj, joints) = LegChain.Build(pivot, name, hip, outward, kind.Segments, (j, k) =>
        {
            if (k < kind.Segments.Length)
            {
                var len = kind.Segments[k];
                // The cylinder mesh is 2 high.
                PartShapes.Visual(j, "bone", Mesh.Cylinder, kind.Color, new Vector3(0f, len / 2f, 0f),
                    new Vector3(kind.Thickness, len / 2f, kind.Thickness), rim: false);
            }
            else
            {
                PartShapes.Visual(j, "foot", Mesh.Sphere, kind.Color, Vector3.Zero, new Vector3(kind.Thickness * 2.2f), rim: false);
            }
        });

        LegChain.Stand(joints, kind, outward, outward * KneePole.X + Vector3.UnitY * KneePole.Y, BodyHeight);
        return LegChain.Stepper(legObj, joints, kind, groundLayer, group, KneePole);
    }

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
            PartShapes.Visual(j.Transform, "bead", Mesh.Sphere, new Color(0.8f, 0.45f, 0.2f), Vector3.Zero, new Vector3(0.22f - 0.03f * k),
                rim: false);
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
}
