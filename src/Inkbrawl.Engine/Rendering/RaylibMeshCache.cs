/*
 * Keeps one uploaded GPU mesh per engine mesh, keyed by the mesh and tagged with the version it
 * was built from. Get returns the stored copy while versions match and otherwise uploads anew,
 * stamping it with the frame counter. EndFrame advances that counter, so call it once per frame
 * after drawing; its periodic sweep frees idle copies.
 */
using RlMesh = Raylib_cs.Mesh;

namespace Inkbrawl.Engine.Rendering;

/// <summary>GPU copies of meshes, re-uploaded when a mesh changes and dropped when unused for a while.</summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<Mesh, Entry> entries = new();
    private readonly List<Mesh> stale = new();
    private long frame;

    public RlMesh Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version)
            {
                e.LastUsed = frame;
                return e.Gpu;
            }

            // Removed before Upload runs, so if that throws, no entry is left holding freed
            // buffers.
            Raylib_cs.Raylib.UnloadMesh(e.Gpu);
            entries.Remove(mesh);
        }

        var gpu = Upload(mesh);
        entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = frame };
        return gpu;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (mesh, e) in entries)
        {
            // Sweeps come every 600 frames and the test is strict: a mesh last used at frame 0
            // survives the sweep at 600 (600 > 600 fails) and goes at 1200, while one used at 599
            // also goes at 1200.
            if (frame - e.LastUsed > UnusedFramesBeforeRelease)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        }

        entries.Clear();
    }

    private static RlMesh Upload(Mesh mesh)
    {
        // Indices are stored as ushort, whose highest value 65535 addresses vertex 65536; checking
        // first keeps the cast below from wrapping.
        if (mesh.VertexCount > ushort.MaxValue + 1)
        {
            throw new NotSupportedException($"mesh {mesh.Name} has {mesh.VertexCount} vertices; at most 65536 can be drawn");
        }

        var m = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<System.Numerics.Vector3>();
        var n = m.NormalsAs<System.Numerics.Vector3>();
        var t = m.TexCoordsAs<System.Numerics.Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            v[i] = mesh.Vertices[i];
            n[i] = mesh.Normals[i];
            t[i] = mesh.Uv[i];
        }

        for (var i = 0; i < mesh.Triangles.Count; i++)
        {
            idx[i] = (ushort)mesh.Triangles[i];
        }

        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return m;
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsed;
    }
}
