using System.Numerics;
using Inkbrawl.Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using UiImage = Inkbrawl.Engine.Ui.Image;

namespace Inkbrawl.Engine.Rendering;

/// <summary>Draws every canvas over the 3-D picture: images, raw images and texts, in interface order.</summary>
public sealed class RaylibUiPass : IDrawPass, IDisposable
{
    public const int DrawOrder = 100;

    private readonly RaylibFonts fonts;
    private readonly RaylibSpriteTextures textures = new();

    public RaylibUiPass(RaylibFonts fonts) => this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public int Order => DrawOrder;

    public void Draw(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var height = Raylib.GetScreenHeight();
        foreach (var g in UiTree.DrawOrder(runtime))
        {
            var color = g.DrawColor;
            if (color.A <= 0f)
            {
                continue;
            }

            var rect = g.RectTransform.ScreenRect;
            switch (g)
            {
                case UiImage image:
                    DrawImage(image, rect, color, height);
                    break;
                case RawImage raw:
                    DrawRaw(raw, rect, color, height);
                    break;
                case Text text:
                    DrawText(text, rect, color, height);
                    break;
            }
        }

        textures.EndFrame();
    }

    public void Dispose() => textures.Dispose();

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    // Interface rectangles count from the bottom-left; raylib from the top-left.
    private static Rectangle ToRl(Rect r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);

    private void DrawImage(UiImage image, Rect rect, Color color, int height)
    {
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, color, height);
            return;
        }

        var f = image.FilledFraction();
        if (f.Width <= 0f || f.Height <= 0f)
        {
            return;
        }

        var dest = new Rect(rect.X + f.X * rect.Width, rect.Y + f.Y * rect.Height, f.Width * rect.Width, f.Height * rect.Height);
        if (image.Sprite == null)
        {
            Raylib.DrawRectangleRec(ToRl(dest, height), ToRl(color));
            return;
        }

        var tex = textures.Get(image.Sprite.Texture);
        var w = (float)tex.Width;
        var h = (float)tex.Height;
        var source = new Rectangle(f.X * w, (1f - f.Y - f.Height) * h, f.Width * w, f.Height * h);
        if (image.PreserveAspect && f.Width >= 1f && f.Height >= 1f)
        {
            dest = FitAspect(dest, w / h);
        }

        Raylib.DrawTexturePro(tex, source, ToRl(dest, height), Vector2.Zero, 0f, ToRl(color));
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Height <= 0f || aspect <= 0f)
        {
            return r;
        }

        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    // A pie from the top, clockwise (counter-clockwise when reversed), over the sprite or in plain colour.
    private void DrawRadial(UiImage image, Rect rect, Color color, int height)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        // The edge of a rectangle is straight between its corners, so the pie needs only its two
        // edge angles and the corners between them.
        var sweep = MathF.Tau * amount;
        var angles = new List<float>(6) { 0f };
        for (var k = 0; k < 4; k++)
        {
            var corner = MathF.PI * (0.25f + 0.5f * k);
            if (corner < sweep)
            {
                angles.Add(corner);
            }
        }

        angles.Add(sweep);
        var sign = image.FillReversed ? -1f : 1f;
        var tex = image.Sprite != null ? textures.Get(image.Sprite.Texture) : default;
        Rlgl.SetTexture(image.Sprite != null ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var a0 = angles[i] * sign;
            var a1 = angles[i + 1] * sign;
            // Counter-clockwise on the screen, or the quad is culled.
            var (first, second) = sign > 0f ? (a1, a0) : (a0, a1);
            Vertex(rect, 0f, 0f, height);
            Vertex(rect, first, 1f, height);
            Vertex(rect, second, 1f, height);
            Vertex(rect, second, 1f, height);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The centre (radius 0) or the point of the rectangle's edge in the direction of the angle; 0 is the top, clockwise.
    private static void Vertex(Rect rect, float angle, float radius, int height)
    {
        var dx = MathF.Sin(angle) * radius;
        var dy = MathF.Cos(angle) * radius;
        var k = radius > 0f ? 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) : 0f;
        var u = 0.5f + 0.5f * dx * k;
        var v = 0.5f + 0.5f * dy * k;
        var x = rect.X + u * rect.Width;
        var y = rect.Y + v * rect.Height;
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(x, height - y);
    }

    private void DrawRaw(RawImage raw, Rect rect, Color color, int height)
    {
        if (raw.Texture == null)
        {
            Raylib.DrawRectangleRec(ToRl(rect, height), ToRl(color));
            return;
        }

        var tex = textures.Get(raw.Texture);
        var uv = raw.UvRect;
        var source = new Rectangle(uv.X * tex.Width, (1f - uv.Y - uv.Height) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, source, ToRl(rect, height), Vector2.Zero, 0f, ToRl(color));
    }

    private void DrawText(Text text, Rect rect, Color color, int height)
    {
        if (text.Content.Length == 0)
        {
            return;
        }

        var scale = text.RectTransform.PixelScale;
        var font = fonts.Get(text.FontPath);
        var lines = text.GetLines();
        var origins = text.LineOrigins(lines, text.RectTransform.Size);
        var px = text.FontSize * scale.Y;
        var pad = (text.LineHeight - text.FontSize) * 0.5f;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            var o = origins[i];
            var left = rect.X + o.X * scale.X;
            var top = rect.Y + (o.Y + text.LineHeight - pad) * scale.Y;
            Raylib.DrawTextEx(font, lines[i], new Vector2(left, height - top), px, 0f, ToRl(color));
        }
    }
}
