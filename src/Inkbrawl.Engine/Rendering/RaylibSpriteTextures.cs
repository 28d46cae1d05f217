/*
 * Keeps one GPU texture for each picture object that the interface draws. Get returns the held
 * copy, refreshes it when the picture's version has moved on, or makes a new one, and stamps it
 * with the current frame number. EndFrame advances that number and at intervals frees copies whose
 * stamp has grown old, so it must run once per drawn frame. Get needs an open window.
 */
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Inkbrawl.Engine.Rendering;

/// <summary>GPU copies of interface textures, uploaded on first use and again when their pixels change.</summary>
public sealed class RaylibSpriteTextures : IDisposable
{
    // A texture not drawn for this many frames is freed (it may be gone).
    private const int IdleFrames = 600;

    /// <summary>
    /// Keyed by object identity, so two pictures with equal contents get separate copies.
    /// </summary>
    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> stale = new();
    private int frame;

    public unsafe RlTexture Get(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (entries.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version)
            {
                e.LastFrame = frame;
                return e.Texture;
            }

            // GPU storage has a fixed size, so only pixels of the same size can be written in
            // place; a resized picture is unloaded and loaded afresh below.
            if (e.Texture.Width == texture.Width && e.Texture.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels)
                {
                    Raylib.UpdateTexture(e.Texture, p);
                }

                e.Version = texture.Version;
                e.LastFrame = frame;
                return e.Texture;
            }

            Raylib.UnloadTexture(e.Texture);
            entries.Remove(texture);
        }

        RlTexture tex;
        fixed (byte* p = texture.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        entries[texture] = new Entry { Texture = tex, Version = texture.Version, LastFrame = frame };
        return tex;
    }

    /// <summary>Called once a frame after drawing: frees textures of sprites no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        // A copy last drawn at frame 0 survives the sweep at 600, as 600 is not above the limit,
        // and goes at 660.
        if (frame % 60 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (texture, e) in entries)
        {
            if (frame - e.LastFrame > IdleFrames)
            {
                stale.Add(texture);
            }
        }

        foreach (var s in stale)
        {
            Raylib.UnloadTexture(entries[s].Texture);
            entries.Remove(s);
        }
    }

    public void Dispose()
    {
        // Closing the window destroys the graphics context and its textures, so unloading is only
        // possible before that.
        if (Raylib.IsWindowReady())
        {
            foreach (var e in entries.Values)
            {
                Raylib.UnloadTexture(e.Texture);
            }
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public int LastFrame;
    }
}
