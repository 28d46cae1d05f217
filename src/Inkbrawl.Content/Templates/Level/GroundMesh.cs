using System.Numerics;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// Meshes of a piece of ground extruded from its top line along z: the walking surface, a grass lip on the
/// face towards the camera, and two bands of soil below it.
/// </summary>
public static class GroundMesh
{
    /// <summary>Height of the grass lip on the front face.</summary>
    public const float LipHeight = 0.3f;

    /// <summary>Surface normals closer than this (degrees) are shaded as one smooth surface.</summary>
    private const float SmoothAngle = 35f;

    /// <summary>The walking surface, from the front edge (z = -depth / 2) to the back edge, plus the grass lip.</summary>
    public static Mesh Top(IReadOnlyList<Vector2> p, float depth)
    {
        ArgumentNullException.ThrowIfNull(p);
        var b = new Builder();
        Surface(b, p, -depth / 2f, depth / 2f, 0f);
        FrontBand(b, p, -depth / 2f, 0f, LipHeight);
        return b.Build("Ground top");
    }

    /// <summary>A strip of the walking surface between two depths, lifted a hair above it.</summary>
    public static Mesh Strip(IReadOnlyList<Vector2> p, float front, float back, string name)
    {
        ArgumentNullException.ThrowIfNull(p);
        var b = new Builder();
        Surface(b, p, front, back, 0.015f);
        return b.Build(name);
    }

    private static void Surface(Builder b, IReadOnlyList<Vector2> p, float front, float back, float lift)
    {
        for (var i = 1; i < p.Count; i++)
        {
            var n = SegmentNormal(p[i - 1], p[i]);
            var na = VertexNormal(p, i - 1, n);
            var nb = VertexNormal(p, i, n);
            var v = b.Count;
            b.Vertex(new Vector3(p[i - 1].X, p[i - 1].Y + lift, front), na);
            b.Vertex(new Vector3(p[i].X, p[i].Y + lift, front), nb);
            b.Vertex(new Vector3(p[i].X, p[i].Y + lift, back), nb);
            b.Vertex(new Vector3(p[i - 1].X, p[i - 1].Y + lift, back), na);
            b.Quad(v, v + 1, v + 2, v + 3, new Vector3(n, 0f));
        }
    }

    /// <summary>
    /// A band of the front face between two depths below the top line. Both its edges follow the top line,
    /// so the pieces of a level meet without a seam wherever the camera looks from.
    /// </summary>
    public static Mesh Band(IReadOnlyList<Vector2> p, float depth, float from, float to, string name)
    {
        ArgumentNullException.ThrowIfNull(p);
        var b = new Builder();
        FrontBand(b, p, -depth / 2f, from, to);
        return b.Build(name);
    }

    // A band of the front face between two depths below the top line.
    private static void FrontBand(Builder b, IReadOnlyList<Vector2> p, float front, float from, float to)
    {
        var n = -Vector3.UnitZ;
        for (var i = 1; i < p.Count; i++)
        {
            var v = b.Count;
            b.Vertex(new Vector3(p[i - 1].X, p[i - 1].Y - from, front), n);
            b.Vertex(new Vector3(p[i].X, p[i].Y - from, front), n);
            b.Vertex(new Vector3(p[i].X, p[i].Y - to, front), n);
            b.Vertex(new Vector3(p[i - 1].X, p[i - 1].Y - to, front), n);
            b.Quad(v, v + 1, v + 2, v + 3, n);
        }
    }

    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = new Vector2(-d.Y, d.X);
        return n.LengthSquared() < 1e-12f ? Vector2.UnitY : Vector2.Normalize(n);
    }

    // Averages with the neighbouring segment where the surface bends gently; keeps the crease elsewhere.
    private static Vector3 VertexNormal(IReadOnlyList<Vector2> p, int i, Vector2 own)
    {
        var sum = own;
        if (i > 0 && i + 1 < p.Count)
        {
            var before = SegmentNormal(p[i - 1], p[i]);
            var after = SegmentNormal(p[i], p[i + 1]);
            var other = before == own ? after : before;
            var cos = Vector2.Dot(own, other);
            if (cos > MathF.Cos(SmoothAngle * MathF.PI / 180f))
            {
                sum = Vector2.Normalize(own + other);
            }
        }

        return new Vector3(sum, 0f);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public void Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
        }

        /// <summary>Two triangles wound to face <paramref name="outward"/>; degenerate ones are dropped.</summary>
        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { Name = name };
            mesh.SetGeometry(positions, normals, null, indices);
            return mesh;
        }

        private void Triangle(int a, int b, int c, Vector3 outward) =>
            MeshBuilder.AddFacingTriangle(positions, indices, a, b, c, outward, 1e-12f);
    }
}
