/*
 * Builds a head as one scene object whose physics parts hang on the root and whose look is a set
 * of child primitives. Build adds the body, collider and spring settings first, then a skull, and
 * hands the root transform to Face for the features. Face places eyes first, then the mouth and
 * the extras of the style, and most of them get their position from Front, which maps a point of
 * the face onto the front of the skull. The box skull of Toothy and the flat flag passed down to
 * Front belong together. Nothing is kept between calls.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// Heads: a free body held on springs from the leg anchors until a stroke fixes it to the drawing. The
/// face looks at the camera (-z) and is made of small primitives.
/// </summary>
public static class HeadParts
{
    /// <summary>
    /// Shared by the collider, the round skull and the curve in Front, so the three stay in line.
    /// Horns, antenna, spikes and the box skull use their own numbers and do not follow a change
    /// here.
    /// </summary>
    public const float Radius = 0.5f;

    /// <summary>Spring strength and damping of the head's springs to the leg anchors.</summary>
    public const float SpringForce = 4000f;
    public const float SpringDamper = 60f;

    /// <summary>
    /// The style alone picks skull and features; side only reaches the spring connector, so either
    /// side can wear any face.
    /// </summary>
    public static SceneObject Build(string name, FaceStyle style, Color skin, AttackableType side)
    {
        // Not kinematic, because FreeBody gives the head its own RigidBody and the springs must be
        // able to move it.
        var root = PartShapes.Root(name, b => b.HEAD = true, kinematic: false);
        FreeBody(root, Radius);
        // Looks up the DrawColliderManager that FreeBody adds to this same object, and calls it
        // when the fight starts.
        root.AddComponent<DrawColliderFightStart>();
        root.AddComponent<HeadSpringConnector>(h =>
        {
            h.myType = side;
            h.force = SpringForce;
            h.dumpenning = SpringDamper;
        });

        var t = root.Transform;
        if (style == FaceStyle.Toothy)
        {
            // The depth of 0.9 puts the front at z = -0.45, the plane Front uses when flat; change
            // both together.
            PartShapes.Visual(t, "skull", Mesh.Box, skin, Vector3.Zero, new Vector3(1f, 0.95f, 0.9f));
        }
        else
        {
            PartShapes.Visual(t, "skull", Mesh.Sphere, skin, Vector3.Zero, new Vector3(2f * Radius));
        }

        Face(t, style, skin);
        return root;
    }

    /// <summary>
    /// A head's own body: free of gravity and well damped, so it hangs still on its springs; a sphere the
    /// strokes catch, enlarged while drawing.
    /// </summary>
    internal static void FreeBody(SceneObject head, float radius)
    {
        head.AddComponent<RigidBody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 2f;
            r.Drag = 2f;
            r.AngularDrag = 2f;
        });
        head.AddComponent<SphereCollider>(c => c.Radius = radius);
        // The type named here must match the SphereCollider added above.
        head.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Sphere);
    }

    // A point on the front of the head at (x, y), pushed out by lift.
    private static Vector3 Front(float x, float y, float lift = 0f, bool flat = false)
    {
        if (flat)
        {
            return new Vector3(x, y, -0.45f - lift);
        }

        // Solves the sphere equation for z: at (0.18, 0.1) the root of 0.25 - 0.0324 - 0.01 gives
        // about 0.456. The Max keeps a point outside the outline from giving NaN; it lands at z =
        // 0 instead. Lift runs along -z, not along the surface normal, and a negative lift sinks
        // the shape.
        var z = MathF.Sqrt(MathF.Max(0f, Radius * Radius - x * x - y * y));
        return new Vector3(x, y, -z - lift);
    }

    /// <summary>
    /// Two passes over the style. The first falls back to a pair of eyes, but the second has no
    /// default, so a new FaceStyle gets eyes and no mouth until it has a case there.
    /// </summary>
    private static void Face(Transform t, FaceStyle style, Color skin)
    {
        var flat = style == FaceStyle.Toothy;
        switch (style)
        {
            case FaceStyle.Cyclops:
                Eye(t, 0f, 0.12f, 0.36f, 0.17f, flat);
                break;
            case FaceStyle.Sleepy:
                foreach (var x in new[] { -0.18f, 0.18f })
                {
                    // Half-shut: a lid of skin over the top of each eye.
                    Eye(t, x, 0.1f, 0.24f, 0.11f, flat);
                    // The lid spans y 0.09 to 0.23 and the eye -0.02 to 0.22, so the upper half is
                    // covered.
                    PartShapes.Visual(t, "lid", Mesh.Sphere, Darken(skin), Front(x, 0.16f, 0.04f), new Vector3(0.27f, 0.14f, 0.12f));
                }

                break;
            default:
                Eye(t, -0.18f, 0.1f, 0.26f, 0.13f, flat);
                Eye(t, 0.18f, 0.1f, 0.26f, 0.13f, flat);
                break;
        }

        switch (style)
        {
            case FaceStyle.Smiley:
                Arc(t, 0.16f, -0.13f, smile: true, flat);
                foreach (var x in new[] { -0.3f, 0.3f })
                {
                    // The negative lift sinks the cheek until only a thin patch shows.
                    PartShapes.Visual(t, "cheek", Mesh.Sphere, PartsPalette.Cheek, Front(x, -0.05f, -0.02f), new Vector3(0.14f, 0.09f, 0.05f), rim: false);
                }

                break;
            case FaceStyle.Grumpy:
                Brows(t, 20f, flat);
                Arc(t, 0.13f, -0.2f, smile: false, flat);
                break;
            case FaceStyle.Horned:
                Brows(t, 25f, flat);
                Arc(t, 0.14f, -0.17f, smile: false, flat);
                foreach (var side in new[] { -1f, 1f })
                {
                    // Set on the head's outline at z = 0, so Front is not used; the roll opposes
                    // the side, leaning each horn outwards.
                    PartShapes.Visual(t, "horn", Mesh.Capsule, PartsPalette.EyeWhite, new Vector3(side * 0.32f, 0.45f, 0f),
                        new Vector3(0.13f, 0.22f, 0.13f), PartShapes.Roll(-side * 30f));
                }

                break;
            case FaceStyle.Cyclops:
                Arc(t, 0.14f, -0.2f, smile: false, flat);
                PartShapes.Visual(t, "antenna", Mesh.Capsule, Darken(skin), new Vector3(0f, 0.55f, 0f), new Vector3(0.06f, 0.16f, 0.06f));
                PartShapes.Visual(t, "bulb", Mesh.Sphere, PartsPalette.Coral, new Vector3(0f, 0.74f, 0f), new Vector3(0.14f));
                break;
            case FaceStyle.Toothy:
                Brows(t, 18f, flat);
                PartShapes.Visual(t, "jaw", Mesh.Box, PartsPalette.Mouth, Front(0f, -0.22f, 0f, flat), new Vector3(0.5f, 0.16f, 0.04f), rim: false);
                for (var i = 0; i < 4; i++)
                {
                    // Teeth sit at x -0.18, -0.06, 0.06 and 0.18, even ones in the upper row and
                    // odd ones in the lower, lifted by half the jaw's depth to stand out from it.
                    var x = -0.18f + i * 0.12f;
                    PartShapes.Visual(t, "tooth", Mesh.Box, PartsPalette.EyeWhite, Front(x, (i % 2 == 0) ? -0.17f : -0.27f, 0.02f, flat),
                        new Vector3(0.07f, 0.07f, 0.03f), rim: false);
                }

                break;
            case FaceStyle.Spiky:
                Brows(t, 15f, flat);
                Arc(t, 0.12f, -0.18f, smile: false, flat);
                for (var i = -2; i <= 2; i++)
                {
                    // Degrees from straight up: -56, -28, 0, 28, 56. The roll of -a turns each
                    // spike along its own direction, pointing away from the centre.
                    var a = i * 28f;
                    var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), MathF.Cos(a * MathF.PI / 180f), 0f);
                    PartShapes.Visual(t, "spike", Mesh.Capsule, PartsPalette.Steel, dir * 0.5f, new Vector3(0.09f, 0.13f, 0.09f),
                        PartShapes.Roll(-a));
                }

                break;
            case FaceStyle.Sleepy:
                Arc(t, 0.08f, -0.2f, smile: true, flat);
                break;
        }
    }

    private static Color Darken(Color c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f);

    /// <summary>
    /// The pupil's lift of 0.28 of the white falls just short of the white's half depth of 0.3, so
    /// the pupil pokes through its front. Sign gives 0 at x = 0, which keeps the single Cyclops
    /// pupil centred.
    /// </summary>
    private static void Eye(Transform t, float x, float y, float white, float pupil, bool flat)
    {
        PartShapes.Visual(t, "eye", Mesh.Sphere, PartsPalette.EyeWhite, Front(x, y, 0f, flat), new Vector3(white, white, white * 0.6f));
        // Pupils look a little inwards and down, towards the drawing.
        PartShapes.Visual(t, "pupil", Mesh.Sphere, PartsPalette.Pupil, Front(x - MathF.Sign(x) * 0.02f, y - 0.02f, white * 0.28f, flat),
            new Vector3(pupil, pupil, pupil * 0.5f), rim: false);
    }

    private static void Brows(Transform t, float angle, bool flat)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Angled down towards the middle: a frown.
            PartShapes.Visual(t, "brow", Mesh.Box, PartsPalette.Pupil, Front(side * 0.18f, 0.3f, 0.02f, flat),
                new Vector3(0.24f, 0.06f, 0.05f), PartShapes.Roll(side * angle), rim: false);
        }
    }

    // A mouth drawn as a short line of beads, like a pen stroke.
    private static void Arc(Transform t, float halfWidth, float y, bool smile, bool flat)
    {
        const int beads = 7;
        for (var i = 0; i < beads; i++)
        {
            // Runs from -1 through 0 at the fourth bead to 1; the float divisor avoids integer
            // division.
            var u = i / (beads - 1f) * 2f - 1f;
            var x = u * halfWidth;
            var bend = (1f - u * u) * 0.06f;
            // Both mouths fill the band from y - 0.06 to y: a smile has its middle at the bottom,
            // a frown its ends.
            var by = smile ? y - bend : y - 0.06f + bend;
            PartShapes.Visual(t, "mouth", Mesh.Sphere, PartsPalette.Mouth, Front(x, by, 0f, flat), new Vector3(0.055f), rim: false);
        }
    }
}
