/*
 * Computes the vertices, normals and texture coordinates of the unit primitives and returns each
 * shape as a new Mesh. A shape method adds vertices to its own Builder, joins them by index
 * through Grid, Quad or Triangle, and finally calls Build, which copies the lists into the mesh.
 * Every triangle passes through AddFacingTriangle, which chooses the winding from an outward
 * direction, so corners may be listed in either turn as long as that direction really points out.
 */
using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>Builds the unit primitives. Each triangle is turned to face away from the shape's inside.</summary>
public static class MeshBuilder
{
    public static Mesh Sphere(int rings, int segments)
    {
        // With one ring both rows would be poles, and every triangle would collapse and be
        // dropped.
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new Builder();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            // Running to j = segments repeats the first column's positions with u = 1 instead of
            // 0; with a shared column the last strip would run the texture backwards.
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }

        // The sphere is centred on the origin, so a quad's centre doubles as its outward
        // direction. Pole rows shrink to a point, which drops one triangle per quad there: 8 rings
        // by 12 segments keep 168 of 192.
        b.Grid(0, rings, segments, static (p, _) => p);
        return b.Build("Sphere", PrimitiveShape.Sphere);
    }

    public static Mesh Box()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Seen from outside, u runs to the face's right and v up, so pictures show upright.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // For n = +X, up is +Y and right is +Z, so the first corner is (0.5, -0.5, -0.5). Up
            // must not be parallel to n, or right would be zero.
            var right = Vector3.Cross(n, up);
            // Each face has its own four vertices, because a corner shared by three faces could
            // not hold a flat normal for each.
            var start = b.Count;
            b.Vertex((n - right - up) * 0.5f, n, new Vector2(0, 0));
            b.Vertex((n + right - up) * 0.5f, n, new Vector2(1, 0));
            b.Vertex((n + right + up) * 0.5f, n, new Vector2(1, 1));
            b.Vertex((n - right + up) * 0.5f, n, new Vector2(0, 1));
            b.Quad(start, start + 1, start + 2, start + 3, n);
        }

        return b.Build("Box", PrimitiveShape.Box);
    }

    public static Mesh Cylinder(int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new Builder();
        for (var i = 0; i <= 1; i++)
        {
            var y = i == 0 ? 1f : -1f;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                b.Vertex(new Vector3(n.X * 0.5f, y, n.Z * 0.5f), n, new Vector2((float)j / segments, i == 0 ? 1f : 0f));
            }
        }

        // Removing y from the quad's centre leaves the radial direction, which is outward for the
        // side.
        b.Grid(0, 1, segments, static (p, _) => p with { Y = 0f });
        foreach (var y in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0f, y, 0f);
            // The caps need their own rim, since the side's vertices carry radial normals. The rim
            // has segments + 1 vertices from centre + 1 on, so the last fan triangle needs no
            // wrap-around.
            var centre = b.Count;
            b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                b.Vertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n,
                    new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f));
            }

            for (var j = 0; j < segments; j++)
            {
                b.Triangle(centre, centre + 1 + j, centre + 2 + j, n);
            }
        }

        return b.Build("Cylinder", PrimitiveShape.Cylinder);
    }

    /// <summary>Two half spheres of radius 0.5 around centres at y = +-0.5, joined by a straight side.</summary>
    public static Mesh Capsule(int ringsPerHalf, int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(ringsPerHalf, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new Builder();
        // Counts strips, not vertex rows: ringsPerHalf 8 gives 17 strips between 18 rows.
        var rows = 2 * ringsPerHalf + 1;
        for (var i = 0; i <= rows; i++)
        {
            // Rows 0..ringsPerHalf are the top half, the rest the bottom half (the equator appears twice).
            var top = i <= ringsPerHalf;
            // Stepping back by one repeats the equator's angle: with ringsPerHalf 8, rows 8 and 9
            // both get k = 8 but lie at y = 0.5 and -0.5, and the strip between them is the
            // straight side.
            var k = top ? i : i - 1;
            var theta = MathF.PI * 0.5f * k / ringsPerHalf;
            var offset = top ? 0.5f : -0.5f;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = n * 0.5f + new Vector3(0f, offset, 0f);
                b.Vertex(p, n, new Vector2((float)j / segments, 1f - (p.Y + 1f) * 0.5f));
            }
        }

        b.Grid(0, rows, segments, static (p, n) => n);
        return b.Build("Capsule", PrimitiveShape.Capsule);
    }

    public static Mesh Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        b.Vertex(new Vector3(-5f, 0f, -5f), n, new Vector2(0, 0));
        b.Vertex(new Vector3(5f, 0f, -5f), n, new Vector2(1, 0));
        b.Vertex(new Vector3(5f, 0f, 5f), n, new Vector2(1, 1));
        b.Vertex(new Vector3(-5f, 0f, 5f), n, new Vector2(0, 1));
        // In this corner order both cross products are (0, -100, 0), against +y, so the stored
        // triangles are 0, 2, 1 and 0, 3, 2.
        b.Quad(0, 1, 2, 3, n);
        return b.Build("Plane", PrimitiveShape.Plane);
    }

    /// <summary>
    /// Appends the triangle a, b, c to <paramref name="indices"/>, wound to face <paramref name="outward"/>.
    /// A triangle whose edge cross product has a squared length below <paramref name="degenerate"/> is dropped.
    /// </summary>
    public static void AddFacingTriangle(IReadOnlyList<Vector3> positions, List<int> indices, int a, int b, int c, Vector3 outward,
        float degenerate)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        // Its length is twice the triangle's area. Only the sign of its dot product with outward
        // is used, so outward need not be normalised; at exactly zero the given order stays.
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < degenerate)
        {
            return;
        }

        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// Gathers one mesh's data; an index refers to the same place in the position, normal and
    /// texture coordinate lists, so these must grow together.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 t)
        {
            positions.Add(p);
            normals.Add(n);
            uv.Add(t);
        }

        /// <summary>Adds a triangle facing <paramref name="outward"/>; degenerate ones are dropped.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward) => AddFacingTriangle(positions, indices, a, b, c, outward, 1e-14f);

        /// <summary>
        /// Corners must follow the outline in order, as the split runs along the diagonal from a to
        /// c.
        /// </summary>
        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        /// <summary>Quads between consecutive rows of (segments + 1) vertices; outward from a point and normal.</summary>
        public void Grid(int start, int rows, int segments, Func<Vector3, Vector3, Vector3> outward)
        {
            // Must match the segments + 1 vertices the caller added per row; all rows + 1 vertex
            // rows have to exist before this runs.
            var stride = segments + 1;
            for (var i = 0; i < rows; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    var a = start + i * stride + j;
                    var bb = a + stride;
                    var c = bb + 1;
                    var d = a + 1;
                    var centre = (positions[a] + positions[bb] + positions[c] + positions[d]) * 0.25f;
                    // A sum, not a mean, which is enough for a direction.
                    var nAvg = normals[a] + normals[bb] + normals[c] + normals[d];
                    var dir = outward(centre, nAvg);
                    Triangle(a, bb, c, dir);
                    Triangle(a, c, d, dir);
                }
            }
        }

        public Mesh Build(string name, PrimitiveShape shape)
        {
            var m = new Mesh { Name = name, Shape = shape };
            // Passing the normals keeps the seam smooth: computed ones would differ between the
            // duplicated columns, each of which touches triangles on one side only.
            m.SetGeometry(positions, normals, uv, indices);
            return m;
        }
    }
}
