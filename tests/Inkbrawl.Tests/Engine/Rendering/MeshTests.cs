/*
 * Checks the geometry that meshes carry, both the primitives and those filled from arrays. Each
 * primitive is walked triangle by triangle to compare its winding with the outward direction and
 * with its stored normals. A hand-built quad then shows what SetGeometry derives when normals are
 * left out, and that refused input leaves the mesh's version alone.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Tests.Engine.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveShape, Vector3> Primitives => new()
    {
        { PrimitiveShape.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveShape.Box, new Vector3(1, 1, 1) },
        { PrimitiveShape.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveShape.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveShape.Plane, new Vector3(10, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_size_unit_normals_and_outward_clockwise_faces(PrimitiveShape shape, Vector3 size)
    {
        var mesh = new Mesh(shape);

        Assert.Equal(shape, mesh.Shape);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-4f, $"{mesh.Bounds.Size}");
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-4f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        var tris = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < tris.Count; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            var b = mesh.Vertices[tris[i + 1]];
            var c = mesh.Vertices[tris[i + 2]];
            // The cross product follows the index order, so swapping two indices of a triangle
            // flips its sign and fails both checks below.
            var face = Vector3.Cross(b - a, c - a);
            // A closed shape centred on the origin has its triangle centres pointing outward. The
            // flat plane has no inside, so up is used instead.
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} of {shape} faces inward");
            Assert.True(Vector3.Dot(face, mesh.Normals[tris[i]]) > 0f, $"triangle {i / 3} of {shape} disagrees with its normal");
        }
    }

    [Fact]
    public void Meshes_built_in_code_get_normals_bounds_and_a_new_version_and_bad_indices_are_refused()
    {
        var mesh = new Mesh();
        Vector3[] quad = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
        mesh.SetGeometry(quad, null, null, [0, 1, 2, 0, 2, 3]);

        // The first triangle has edges (0, 1, 0) and (1, 1, 0), whose cross product is (0, 0, -1).
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Vector3(1, 1, 0), mesh.Bounds.Size);
        var v = mesh.Version;

        // Four vertices allow indices 0 to 3, two indices make no whole triangle, and one normal
        // cannot serve four vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetGeometry(quad, null, null, [0, 1, 4]));
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry(quad, null, null, [0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry(quad, [Vector3.UnitZ], null, [0, 1, 2]));
        Assert.Equal(v, mesh.Version);
        Assert.Equal(4, mesh.VertexCount);
    }
}
