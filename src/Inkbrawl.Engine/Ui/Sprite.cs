namespace Inkbrawl.Engine.Ui;

/// <summary>
/// A picture for the interface: RGBA pixels, top row first. <see cref="Version"/> changes when the
/// pixels do, so a renderer knows to upload them again.
/// </summary>
public sealed class Sprite
{
    public Sprite(int width, int height, byte[] rgba, string name = "Sprite")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite size {width}x{height} must be positive");
        }

        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite {name}: {rgba.Length} bytes for {width}x{height} RGBA pixels", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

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
    public void SetPixels(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite {Name}: {rgba.Length} bytes for {width}x{height} RGBA pixels", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }
}
