using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// Triangles with normals and texture coordinates, in the object's local space. Front faces wind
/// clockwise seen from outside (Vector3.Cross(b - a, c - a) points out). The unit primitives are shared:
/// build a new mesh instead of changing them.
/// </summary>
public sealed class Mesh
{
    private static readonly Lazy<Mesh> SharedSphere = new(() => MeshBuilder.Sphere(8, 12));
    private static readonly Lazy<Mesh> SharedBox = new(MeshBuilder.Box);
    private static readonly Lazy<Mesh> SharedCylinder = new(() => MeshBuilder.Cylinder(24));
    private static readonly Lazy<Mesh> SharedCapsule = new(() => MeshBuilder.Capsule(8, 16));
    private static readonly Lazy<Mesh> SharedPlane = new(MeshBuilder.Plane);

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private int[] triangles = [];

    public Mesh()
    {
    }

    /// <summary>A fresh copy of a unit primitive.</summary>
    public Mesh(PrimitiveShape shape)
    {
        var source = shape switch
        {
            PrimitiveShape.Sphere => Sphere,
            PrimitiveShape.Box => Box,
            PrimitiveShape.Cylinder => Cylinder,
            PrimitiveShape.Capsule => Capsule,
            PrimitiveShape.Plane => Plane,
            _ => null,
        };
        Shape = shape;
        if (source != null)
        {
            Name = source.Name;
            SetGeometry(source.vertices, source.normals, source.uv, source.triangles);
        }
    }

    public string Name { get; set; } = "Mesh";

    public PrimitiveShape Shape { get; internal set; } = PrimitiveShape.Custom;

    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => SharedSphere.Value;

    /// <summary>Cube of side 1.</summary>
    public static Mesh Box => SharedBox.Value;

    /// <summary>Height 2 along y, diameter 1.</summary>
    public static Mesh Cylinder => SharedCylinder.Value;

    /// <summary>Height 2 along y (caps included), diameter 1.</summary>
    public static Mesh Capsule => SharedCapsule.Value;

    /// <summary>10 x 10 on the xz plane, facing +y.</summary>
    public static Mesh Plane => SharedPlane.Value;

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<Vector2> Uv => uv;

    public IReadOnlyList<int> Triangles => triangles;

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>Local-space box around the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Changes with every geometry change; the backend re-uploads when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Replaces the geometry. Normals and uv may be null (normals are then computed, uv set to zero).
    /// </summary>
    public void SetGeometry(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3>? vertexNormals,
        IReadOnlyList<Vector2>? texCoords, IReadOnlyList<int> indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0)
        {
            throw new ArgumentException("triangle indices must come in threes", nameof(indices));
        }

        if (vertexNormals != null && vertexNormals.Count != positions.Count)
        {
            throw new ArgumentException("one normal per vertex expected", nameof(vertexNormals));
        }

        if (texCoords != null && texCoords.Count != positions.Count)
        {
            throw new ArgumentException("one texture coordinate per vertex expected", nameof(texCoords));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} outside {positions.Count} vertices");
            }
        }

        vertices = [.. positions];
        triangles = [.. indices];
        uv = texCoords != null ? [.. texCoords] : new Vector2[vertices.Length];
        if (vertexNormals != null)
        {
            normals = [.. vertexNormals];
        }
        else
        {
            RecalculateNormals();
        }

        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals from the triangles, weighted by area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = MathEx.NormalizeSafe(n[i]);
        }

        normals = n;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
