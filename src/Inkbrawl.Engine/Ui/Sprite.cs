using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Engine.Ui;

/// <summary>
/// A picture for the interface, over a texture (RGBA pixels, top row first). <see cref="Version"/>
/// follows the texture's, so a renderer knows to upload the pixels again.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Name = name ?? texture.Name;
    }

    public Sprite(int width, int height, byte[] rgba, string name = "Sprite")
        : this(NewTexture(width, height, rgba, name), name)
    {
    }

    public Texture2D Texture { get; }

    public string Name { get; set; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public byte[] Pixels => Texture.Pixels;

    public int Version => Texture.Version;

    public static Sprite Solid(Color color, int width = 1, int height = 1)
    {
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R8;
            px[i + 1] = color.G8;
            px[i + 2] = color.B8;
            px[i + 3] = color.A8;
        }

        return new Sprite(width, height, px, "Solid");
    }

    /// <summary>Replaces the pixels (e.g. a new video frame).</summary>
    public void SetPixels(int width, int height, byte[] rgba) => Texture.SetPixels(rgba, width, height);

    private static Texture2D NewTexture(int width, int height, byte[] rgba, string name)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var t = new Texture2D(width, height) { Name = name };
        t.SetPixels(rgba, width, height);
        return t;
    }
}
