using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// Walking bodies: hips on the tilted pivot, stepping legs whose step ends pass the turn to the next
/// group, three spring anchors for the head, and a box the ball raycast and the strokes catch.
/// </summary>
public static class LegsParts
{
    /// <summary>Builds the legs with their hips at the root; place the root <see cref="LegsDesign.Height"/> above the ground.</summary>
    public static SceneObject Build(string name, LegsDesign design, Color legColor, Color hipsColor)
    {
        var root = new SceneObject(name) { Layer = PhysicsLayersSetup.Parts };
        PartShapes.Kinematic(root);
        var pivot = new SceneObject(name + " hips");
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        Hips(pivot.Transform, design, hipsColor);

        var joints = Shade(legColor, 0.7f);
        var legs = new IKManager_Step[design.Spots.Length];
        for (var i = 0; i < legs.Length; i++)
        {
            legs[i] = Leg(pivot.Transform, $"{name} leg {i}", design, design.Spots[i], legColor, joints);
        }

        LegChain.Body(root, pivot.Transform, legs, Array.Empty<IKManager_Freeform>(), PartShapes.Ground);

        root.AddComponent<LegsBehaviour>();
        root.AddComponent<DummyWeapon>();
        var hips = design.HipsSize;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(hips.X + 0.3f, hips.Y + 0.5f, hips.Z + 0.2f);
            c.Center = new Vector3(0f, 0.15f, 0f);
        });
        root.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Box);
        root.AddComponent<DrawColliderFightStart>();

        // Springs only keep their lengths, so anchors on one line hold the head just as well in its
        // mirror image below that line, where a heavy drawing pulls it. Two wide anchors at the hips and
        // one above the head leave it a single resting place, upright.
        foreach (var (suffix, at) in new[]
        {
            (" anchor L", new Vector3(-AnchorSpread, hips.Y * 0.2f, 0f)),
            (" anchor R", new Vector3(AnchorSpread, hips.Y * 0.2f, 0f)),
            (" anchor T", new Vector3(0f, hips.Y * 0.5f + 5f, 0f)),
        })
        {
            var anchor = new SceneObject(name + suffix);
            anchor.Transform.SetParent(root.Transform, worldPositionStays: false);
            anchor.Transform.LocalPosition = at;
            PartShapes.Kinematic(anchor);
            anchor.AddComponent<LegsOffset>();
        }

        return root;
    }

    /// <summary>
    /// How far the side anchors of the head's springs stand out from the hips: anchors close together
    /// hold the head against sideways pulls only weakly.
    /// </summary>
    public const float AnchorSpread = 1.5f;

    /// <summary>Knees bend up and out, away from the body, unless the design says otherwise (x outwards, y up).</summary>
    public static readonly Vector3 KneePole = new(1f, 1f, 0f);

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f);

    private static void Hips(Transform pivot, LegsDesign design, Color color)
    {
        var s = design.HipsSize;
        // A rounded saddle: a capsule lying across, a darker band and a stud on top for the stroke to aim at.
        PartShapes.Visual(pivot, "hips", Mesh.Capsule, color, Vector3.Zero, new Vector3(s.Y, s.X / 2f, s.Z),
            PartShapes.Roll(90f));
        PartShapes.Visual(pivot, "band", Mesh.Cylinder, Shade(color, 0.75f), new Vector3(0f, 0f, -0.02f),
            new Vector3(s.Y * 1.08f, s.X * 0.12f, s.Z * 1.02f), PartShapes.Roll(90f), rim: false);
        PartShapes.Visual(pivot, "stud", Mesh.Sphere, PartsPalette.Gold, new Vector3(0f, s.Y * 0.45f, -s.Z * 0.3f),
            new Vector3(0.22f));
    }

    private static IKManager_Step Leg(Transform pivot, string name, LegsDesign design, LegSpot spot, Color color, Color jointColor)
    {
        var kind = design.Leg;
        var (legObj, joints) = LegChain.Build(pivot, name, spot.Hip, spot.Outward, kind.Segments, (j, k) =>
        {
            if (k < kind.Segments.Length)
            {
                var len = kind.Segments[k];
                // Bones taper towards the foot; the capsule mesh is 2 high with round ends.
                var thick = kind.Thickness * (1f - 0.18f * k);
                PartShapes.Visual(j, "bone", Mesh.Capsule, color, new Vector3(0f, len / 2f, 0f),
                    new Vector3(thick, len / 2f + thick * 0.4f, thick));
                if (k > 0)
                {
                    PartShapes.Visual(j, "knee", Mesh.Sphere, jointColor, Vector3.Zero, new Vector3(thick * 1.5f));
                }
            }
            else
            {
                PartShapes.Visual(j, "foot", Mesh.Sphere, jointColor, Vector3.Zero,
                    new Vector3(kind.Thickness * 2.4f, kind.Thickness * 1.6f, kind.Thickness * 2.4f));
            }
        });

        var knees = design.Knees ?? (spot.Outward * KneePole.X + Vector3.UnitY * KneePole.Y);
        LegChain.Stand(joints, kind, spot.Outward, knees, design.Height);
        // The leg reads its pole in its own axes.
        var pole = Vector3.Transform(knees, Quaternion.Inverse(legObj.Transform.LocalRotation));
        return LegChain.Stepper(legObj, joints, kind, PartShapes.Ground, spot.Group, pole);
    }
}
