/*
 * Walks the interface graphics in draw order and turns each into raylib calls. Draw reads the
 * screen height once and passes it down, because layout counts y upward and raylib downward, and
 * the helpers flip y just before drawing. Images and textured raw images end in Quad, apart from
 * radial fills, which send their own vertices. Sprite textures come from a cache owned here, which
 * Draw tells when the frame is over; the fonts are passed in and not released here.
 */
using System.Numerics;
using Inkbrawl.Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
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
            // Skipping also leaves the texture unstamped, so a picture hidden for long enough
            // loses its GPU copy and is uploaded again when shown.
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

        // The fraction is the visible part of the rectangle, from 0 to 1 counted from its lower
        // left. Target and source are cropped alike, so a partial fill reveals the picture without
        // squeezing it.
        var f = image.FilledFraction();
        if (f.Width <= 0f || f.Height <= 0f)
        {
            return;
        }

        var dest = new Rect(rect.X + f.X * rect.Width, rect.Y + f.Y * rect.Height, f.Width * rect.Width, f.Height * rect.Height);
        var turn = TurnOf(image);
        if (image.Sprite == null)
        {
            Quad(null, default, dest, image.RectTransform, turn, color, height);
            return;
        }

        var tex = textures.Get(image.Sprite.Texture);
        var w = (float)tex.Width;
        var h = (float)tex.Height;
        // Texture rows run downward, hence the flip: with f.Y 0, f.Height 0.25 and h 64, the
        // source starts at row 48 and takes the bottom 16 rows.
        var source = new Rectangle(f.X * w, (1f - f.Y - f.Height) * h, f.Width * w, f.Height * h);
        if (image.PreserveAspect && f.Width >= 1f && f.Height >= 1f)
        {
            dest = FitAspect(dest, w / h);
        }

        Quad(tex, source, dest, image.RectTransform, turn, color, height);
    }

    private static float TurnOf(Graphic g) => g.RectTransform.ScreenTurn;

    // A rectangle (textured or plain) of the unturned layout, turned with its element and the
    // rectangles above it; the pivot is where the turned rectangle is pinned.
    private static void Quad(RlTexture? tex, Rectangle source, Rect dest, RectTransform element, float turn, Color color, int height)
    {
        var pivot = element.Turn(element.ScreenPivot);
        var rl = ToRl(dest, height);
        var c = ToRl(color);
        var angle = turn % 360f;
        if (MathF.Abs(angle) < 1e-3f)
        {
            if (tex is { } t0)
            {
                Raylib.DrawTexturePro(t0, source, rl, Vector2.Zero, 0f, c);
            }
            else
            {
                Raylib.DrawRectangleRec(rl, c);
            }

            return;
        }

        // Raylib turns clockwise about the origin of the destination, with y pointing down.
        var at = new Vector2(pivot.X, height - pivot.Y);
        // Raylib pins the origin, measured from the rectangle's own corner, at the placed position
        // and turns about it. A corner at (100, 50) with at (150, 70) gives an origin of (50, 20).
        var origin = at - new Vector2(rl.X, rl.Y);
        var placed = new Rectangle(at.X, at.Y, rl.Width, rl.Height);
        if (tex is { } t)
        {
            Raylib.DrawTexturePro(t, source, placed, origin, -angle, c);
        }
        else
        {
            Raylib.DrawRectanglePro(placed, origin, -angle, c);
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Height <= 0f || aspect <= 0f)
        {
            return r;
        }

        // Too wide for the picture, so the height decides and the rest is split between the sides:
        // 200 x 100 with aspect 1 becomes 100 x 100, moved 50 to the right.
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
            // Angles belong to a unit square that Vertex stretches over the rectangle, so the
            // corners sit at 45, 135, 225 and 315 degrees whatever its proportions. An amount of
            // 0.5 gives 0, 45, 135 and 180, which makes three slices.
            var corner = MathF.PI * (0.25f + 0.5f * k);
            if (corner < sweep)
            {
                angles.Add(corner);
            }
        }

        angles.Add(sweep);
        var sign = image.FillReversed ? -1f : 1f;
        var tex = image.Sprite != null ? textures.Get(image.Sprite.Texture) : default;
        // Without a sprite, raylib's plain white texture is bound, so the vertex colour shows
        // unchanged.
        Rlgl.SetTexture(image.Sprite != null ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var a0 = angles[i] * sign;
            var a1 = angles[i + 1] * sign;
            // Counter-clockwise on the screen, or the quad is culled.
            var (first, second) = sign > 0f ? (a1, a0) : (a0, a1);
            Vertex(image.RectTransform, rect, 0f, 0f, height);
            Vertex(image.RectTransform, rect, first, 1f, height);
            Vertex(image.RectTransform, rect, second, 1f, height);
            // Quads mode takes vertices in fours, so the last point of the triangle is repeated.
            Vertex(image.RectTransform, rect, second, 1f, height);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The centre (radius 0) or the point of the rectangle's edge in the direction of the angle; 0 is the top, clockwise.
    private static void Vertex(RectTransform element, Rect rect, float angle, float radius, int height)
    {
        var dx = MathF.Sin(angle) * radius;
        var dy = MathF.Cos(angle) * radius;
        // Scales the direction until its longer component is 1, which puts the point on the
        // square's edge. At 45 degrees dx and dy are 0.707, k is 1.414, and u and v reach 1, the
        // top right corner; radius 0 leaves both at 0.5.
        var k = radius > 0f ? 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) : 0f;
        var u = 0.5f + 0.5f * dx * k;
        var v = 0.5f + 0.5f * dy * k;
        var p = element.Turn(new Vector2(rect.X + u * rect.Width, rect.Y + v * rect.Height));
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(p.X, height - p.Y);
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
        // UvRect counts from the bottom: y 0.5 with height 0.5 is the upper half, so the source
        // starts at row 0.
        var source = new Rectangle(uv.X * tex.Width, (1f - uv.Y - uv.Height) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Quad(tex, source, rect, raw.RectTransform, TurnOf(raw), color, height);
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
        // Line height beyond the font size is split evenly above and below the glyphs: 20 and 16
        // give a pad of 2.
        var pad = (text.LineHeight - text.FontSize) * 0.5f;
        var turn = TurnOf(text);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            var o = origins[i];
            var left = rect.X + o.X * scale.X;
            // Raylib places text by its top edge, so the line height is added to o.Y and the pad
            // taken off: o.Y + 18 with a line height of 20 and a pad of 2.
            var top = rect.Y + (o.Y + text.LineHeight - pad) * scale.Y;
            if (turn == 0f)
            {
                Raylib.DrawTextEx(font, lines[i], new Vector2(left, height - top), px, 0f, ToRl(color));
                continue;
            }

            var at = text.RectTransform.Turn(new Vector2(left, top));
            // The line's start point is turned first, then the glyphs are tilted about it by the
            // same angle, negated because raylib turns clockwise.
            Raylib.DrawTextPro(font, lines[i], new Vector2(at.X, height - at.Y), Vector2.Zero, -turn, px, 0f, ToRl(color));
        }
    }
}
