using Inkbrawl.Engine.Ui;
using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>GPU copies of interface sprites, uploaded on first use and again when their pixels change.</summary>
public sealed class RaylibSpriteTextures : IDisposable
{
    // A texture not drawn for this many frames is freed (the sprite may be gone).
    private const int IdleFrames = 600;

    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> stale = new();
    private int frame;

    public unsafe Texture2D Get(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (entries.TryGetValue(sprite, out var e))
        {
            if (e.Version == sprite.Version)
            {
                e.LastFrame = frame;
                return e.Texture;
            }

            if (e.Texture.Width == sprite.Width && e.Texture.Height == sprite.Height)
            {
                fixed (byte* p = sprite.Pixels)
                {
                    Raylib.UpdateTexture(e.Texture, p);
                }

                e.Version = sprite.Version;
                e.LastFrame = frame;
                return e.Texture;
            }

            Raylib.UnloadTexture(e.Texture);
            entries.Remove(sprite);
        }

        Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        entries[sprite] = new Entry { Texture = tex, Version = sprite.Version, LastFrame = frame };
        return tex;
    }

    /// <summary>Called once a frame after drawing: frees textures of sprites no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (sprite, e) in entries)
        {
            if (frame - e.LastFrame > IdleFrames)
            {
                stale.Add(sprite);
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
        public Texture2D Texture;
        public int Version;
        public int LastFrame;
    }
}
