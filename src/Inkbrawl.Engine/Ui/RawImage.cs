using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Engine.Ui;

/// <summary>A texture drawn as it is, through a part of it given in fractions (video frames, pictures).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of it (0..1).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
