/*
 * Keeps one GPU texture per picture object. Get compares the stored version with the picture's and
 * returns the copy, rewrites it in place or, after a size change, replaces it. Both upload paths
 * go through Flip, which writes the rows in reverse order into one scratch buffer shared by all
 * calls, so uploads must not overlap.
 */
using Inkbrawl.Engine.Ui;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Inkbrawl.Engine.Rendering;

/// <summary>GPU copies of material textures, updated when a picture's version changes.</summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<Sprite, (RlTexture Gpu, int Version)> entries = new(ReferenceEqualityComparer.Instance);
    private byte[] flipped = [];

    public RlTexture Get(Sprite texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version)
            {
                return e.Gpu;
            }

            if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
            {
                // The buffer may be longer than the picture; the width and height passed limit
                // what is read.
                fixed (byte* p = Flip(texture))
                {
                    Rlgl.UpdateTexture(e.Gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
                }

                // The tuple in e is a copy, so the new version must be stored back or each later
                // call would upload again.
                entries[texture] = (e.Gpu, texture.Version);
                return e.Gpu;
            }

            Rlgl.UnloadTexture(e.Gpu.Id);
            entries.Remove(texture);
        }

        uint id;
        fixed (byte* p = Flip(texture))
        {
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var gpu = new RlTexture
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        entries[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in entries.Values)
        {
            Rlgl.UnloadTexture(gpu.Id);
        }

        entries.Clear();
    }

    // Pictures are stored top row first; texture coordinate v = 0 is the bottom row.
    private byte[] Flip(Sprite texture)
    {
        var stride = texture.Width * 4;
        var size = stride * texture.Height;
        // Grown when too small and otherwise reused, so the result holds good only until the next
        // call.
        if (flipped.Length < size)
        {
            flipped = new byte[size];
        }

        for (var y = 0; y < texture.Height; y++)
        {
            // With height 3, row 0 lands in row 2 and row 1 stays in the middle.
            Buffer.BlockCopy(texture.Pixels, y * stride, flipped, (texture.Height - 1 - y) * stride, stride);
        }

        return flipped;
    }
}
