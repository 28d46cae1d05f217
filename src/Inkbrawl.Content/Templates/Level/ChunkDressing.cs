/*
 * Adds the scenery of one level piece as renderer-only objects under a single "Decor" child, so
 * none of it affects physics. Dress works out the stretch of ground left free by cliffs, then runs
 * one block for each flag set in the design, reading ground heights from the profile. Only the
 * meadow block and its helpers draw random numbers, all from one generator seeded by StableHash.
 * The order and number of those draws are therefore part of the result: an extra draw shifts
 * everything placed after it.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// The dressing of a piece. Nothing here has a collider, and everything stands behind the fight lane or
/// lies flat in front of it, so it never hides a creature from the building camera.
/// </summary>
public static class ChunkDressing
{
    /// <summary>Dressing stands at least this far behind the lane.</summary>
    public const float BackRow = 2.2f;

    private static readonly Color Pebble = new(0.8f, 0.78f, 0.74f);
    private static readonly Color Pole = new(0.55f, 0.47f, 0.4f);
    private static readonly Color Banner = new(0.96f, 0.55f, 0.45f);
    private static readonly Color StartBanner = new(0.45f, 0.7f, 0.86f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);

    /// <summary>
    /// Positions are in the piece's own space, so root must be the piece's root object, with x = 0
    /// at the profile's start.
    /// </summary>
    public static void Dress(Transform root, ChunkDesign design)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(design);
        var decor = ChunkFactory.Child(root, "Decor", Vector3.Zero).Transform;
        // Every piece dresses itself the same way each time: the pattern follows its name, not the run's random numbers.
        var random = new Random(StableHash(design.Name));
        var profile = design.Profile;
        // A cliff takes 2 units off its end: a 20-unit piece with both cliffs is dressed from x =
        // 2 to 18. Hills and face stones ignore this range and use the whole length.
        var clear = design.CliffAtStart ? ChunkFactory.CliffWidth : 0f;
        var clearEnd = profile.Length - (design.CliffAtEnd ? ChunkFactory.CliffWidth : 0f);

        if (design.Decor.HasFlag(ChunkDecor.Meadow))
        {
            // The step is drawn anew on each pass, giving gaps of 1.3 to 2.7. Depths run from 2.5
            // to 3.7, short of the ground's back edge at 4.
            for (var x = clear + 0.6f + (float)random.NextDouble(); x < clearEnd - 0.4f; x += 1.3f + 1.4f * (float)random.NextDouble())
            {
                Tuft(decor, profile, design.Palette, x, BackRow + 0.3f + 1.2f * (float)random.NextDouble(), random);
            }

            for (var x = clear + 1.5f + 3f * (float)random.NextDouble(); x < clearEnd - 0.5f; x += 3f + 4f * (float)random.NextDouble())
            {
                // Gives z from -3.6 to -3, between the front edge at -4 and the worn path, which
                // ends at -1.6.
                var z = -ChunkFactory.Depth / 2f + 0.4f + 0.6f * (float)random.NextDouble();
                var s = 0.25f + 0.2f * (float)random.NextDouble();
                ChunkFactory.Shape(decor, "Pebble", Mesh.Sphere, new Vector3(x, profile.HeightAt(x) + 0.02f, z), new Vector3(s * 1.4f, s * 0.35f, s), Pebble);
            }

            Hills(decor, profile, random);
            FaceStones(decor, profile, design.Palette, random);
        }

        if (design.Decor.HasFlag(ChunkDecor.Coins))
        {
            // No random draws here: the sine of x alone varies the hover height, between 1.2 and 2
            // above the ground.
            for (var x = clear + 1.5f; x < clearEnd - 1f; x += 2f)
            {
                var coin = ChunkFactory.Shape(decor, "Coin", Mesh.Cylinder, new Vector3(x, profile.HeightAt(x) + 1.6f + 0.4f * MathF.Sin(x), BackRow + 0.8f), new Vector3(0.8f, 0.08f, 0.8f), Gold, lit: false);
                // The cylinder is thin along y; a quarter turn about x points that axis along z,
                // so the coin shows its round face to the camera.
                coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            }
        }

        if (design.Decor.HasFlag(ChunkDecor.StartFlag))
        {
            Flag(decor, profile, clear + 2.5f, StartBanner);
        }

        if (design.Decor.HasFlag(ChunkDecor.FinishBanner))
        {
            Flag(decor, profile, clearEnd - 1.5f, Banner);
            Flag(decor, profile, clearEnd - 4.5f, Banner);
            // Midway between the two poles, which stand 3 apart; the 3.2-wide sheet reaches 0.1
            // past each.
            var x = clearEnd - 3f;
            ChunkFactory.Box(decor, "Finish banner", new Vector3(x, profile.HeightAt(x) + 3.3f, BackRow + 1.2f), new Vector3(3.2f, 0.7f, 0.08f), new Color(0.99f, 0.95f, 0.88f), lit: false);
        }

        if (design.Decor.HasFlag(ChunkDecor.Rail))
        {
            for (var x = clear + 0.5f; x <= clearEnd - 0.5f; x += 2f)
            {
                ChunkFactory.Box(decor, "Rail post", new Vector3(x, profile.HeightAt(x) + 0.6f, BackRow + 1.4f), new Vector3(0.18f, 1.2f, 0.18f), Pole);
            }

            var mid = profile.Length / 2f;
            ChunkFactory.Box(decor, "Rail", new Vector3(mid, profile.HeightAt(mid) + 1.15f, BackRow + 1.4f), new Vector3(clearEnd - clear - 0.6f, 0.14f, 0.14f), Pole);
        }
    }

    /// <summary>A hash of the name that is the same in every run (string hashes are not).</summary>
    public static int StableHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var h = 2166136261u;
        foreach (var c in text)
        {
            // The multiplication must wrap around at 32 bits; the hash depends on it.
            h = (h ^ c) * 16777619u;
        }

        // Clears the top bit so the cast never gives a negative number.
        return (int)(h & 0x7fffffff);
    }

    private static void Tuft(Transform decor, GroundProfile profile, GroundPalette palette, float x, float z, Random random)
    {
        var y = profile.HeightAt(x);
        var size = 0.35f + 0.3f * (float)random.NextDouble();
        ChunkFactory.Shape(decor, "Tuft", Mesh.Sphere, new Vector3(x, y + size * 0.25f, z), new Vector3(size * 1.6f, size, size * 1.2f), palette.Tuft);
        // Drawn for every tuft, flower or not, so each tuft uses exactly two random numbers.
        if (random.NextDouble() < 0.45)
        {
            ChunkFactory.Shape(decor, "Flower", Mesh.Sphere, new Vector3(x + size * 0.3f, y + size * 0.75f, z - size * 0.3f), new Vector3(0.18f), palette.Flower);
        }
    }

    // Stones set in the soil of the front face, seen from the fight camera.
    private static void FaceStones(Transform decor, GroundProfile profile, GroundPalette palette, Random random)
    {
        // Just in front of the soil face, so the face doesn't cover the stones.
        var front = -ChunkFactory.Depth / 2f - 0.02f;
        for (var x = 1f + 2f * (float)random.NextDouble(); x < profile.Length - 0.5f; x += 2.5f + 3f * (float)random.NextDouble())
        {
            var y = profile.HeightAt(x) - 2.2f - 4f * (float)random.NextDouble();
            var s = 0.3f + 0.35f * (float)random.NextDouble();
            ChunkFactory.Shape(decor, "Stone", Mesh.Sphere, new Vector3(x, y, front), new Vector3(s * 1.5f, s, 0.02f), GroundPalette.Shade(palette.Deep, 0.9f), lit: false);
        }
    }

    private static void Flag(Transform decor, GroundProfile profile, float x, Color color)
    {
        var y = profile.HeightAt(x);
        var z = BackRow + 1.2f;
        ChunkFactory.Box(decor, "Flag pole", new Vector3(x, y + 1.8f, z), new Vector3(0.14f, 3.6f, 0.14f), Pole);
        ChunkFactory.Box(decor, "Flag", new Vector3(x + 0.55f, y + 3.25f, z), new Vector3(1f, 0.6f, 0.06f), color, lit: false);
    }

    // Soft far hills: wide flattened spheres well behind the ground, unlit so they stay flat and pale.
    private static void Hills(Transform decor, GroundProfile profile, Random random)
    {
        // One hill per 9 units, at least one. A length of 20 gives two, centred on x = 5 and 15,
        // each shifted by up to 1.5.
        var count = Math.Max(1, (int)(profile.Length / 9f));
        for (var i = 0; i < count; i++)
        {
            var x = profile.Length * (i + 0.5f) / count + (float)(random.NextDouble() - 0.5) * 3f;
            var width = 11f + 6f * (float)random.NextDouble();
            var height = 5f + 4f * (float)random.NextDouble();
            var z = 16f + 8f * (float)random.NextDouble();
            var colour = GroundPalette.Hills[random.Next(GroundPalette.Hills.Count)];
            ChunkFactory.Shape(decor, "Hill", Mesh.Sphere, new Vector3(x, profile.Lowest - 1.5f, z), new Vector3(width, height, 6f), colour, lit: false);
        }
    }
}
