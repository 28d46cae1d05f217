/*
 * Renders a complete scene in a real window, saves a screenshot and judges the result by its
 * pixels. BuildScene and BuildInterface set up balls, boxes, glass and a small interface; the
 * colours, positions and pixel tests they share with the checks are kept as members so that both
 * sides agree. The test runs the window for three frames, reads the PNG, and loads the same scene
 * in a headless host to learn where world points fall on the screen. Counts and mean positions
 * with wide limits are used instead of an exact reference picture.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Tests.Engine.Hosting;
using Color = Inkbrawl.Engine.Color;

namespace Inkbrawl.Tests.Engine.Rendering;

[Collection(WindowCollection.Name)]
public class WindowScreenshotTests
{
    internal static readonly Color[] BallColours =
    [
        new(0.9f, 0.2f, 0.2f), new(0.95f, 0.55f, 0.1f), new(0.95f, 0.85f, 0.15f),
        new(0.2f, 0.75f, 0.25f), new(0.15f, 0.35f, 0.95f), new(0.6f, 0.25f, 0.8f),
    ];

    internal static readonly Color BoxColour = new(0.1f, 0.8f, 0.8f);

    /// <summary>Camera at (0, 0, -10) looking along +z; 120 balls of six colours left of x = 0, a box right of it.</summary>
    internal static void BuildScene(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        // The tag belongs to the main camera, which the test later looks up with Camera.FindMain.
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();

        // One material object per colour lets the 120 balls draw in six batches; a new material
        // per ball would break the draw count checked below.
        var materials = BallColours.Select((c, i) => new Material(c, "ball " + i)).ToArray();
        for (var i = 0; i < 120; i++)
        {
            var ball = scene.CreateObject("ball " + i);
            // Eight columns and fifteen rows: x runs from -2.9 to -0.38 and y from 0.3 to 4.5.
            // Ball 10, for example, sits in column 2 of row 1, at (-2.18, 0.6).
            ball.Transform.Position = new Vector3(-2.9f + (i % 8) * 0.36f, 0.3f + (i / 8) * 0.3f, 0f);
            ball.Transform.LocalScale = new Vector3(0.34f);
            ball.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
        }

        var box = scene.CreateObject("box");
        box.Transform.Position = new Vector3(1.8f, -2.5f, 0f);
        box.Transform.Rotation = MathEx.Euler(25f, 40f, 0f);
        box.Transform.LocalScale = new Vector3(1.6f);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        // The outline costs a draw call of its own, which the expected count includes.
        r.SharedMaterial = new Material(BoxColour, "box") { OutlineWidth = 0.04f };
        // A see-through ball in front of the box: the box must show through it.
        var glass = scene.CreateObject("glass");
        glass.Transform.Position = GlassCentre;
        glass.Transform.LocalScale = new Vector3(0.7f);
        glass.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(1f, 1f, 1f, 0.5f), "glass");

        var picture = scene.CreateObject("picture box");
        picture.Transform.Position = PictureBoxCentre;
        picture.Transform.LocalScale = new Vector3(PictureBoxSize);
        var pr = picture.AddComponent<MeshRenderer>();
        pr.Mesh = Mesh.Box;
        pr.SharedMaterial = new Material(Color.White, "picture") { Texture = Quadrants() };

        BuildInterface(scene);
    }

    /// <summary>
    /// Same x and y as the box but two units nearer the camera, so the glass covers part of it. The
    /// test samples the picture at this point.
    /// </summary>
    internal static readonly Vector3 GlassCentre = new(1.8f, -2.5f, -2f);

    /// <summary>
    /// Used both to place the box and to find its front face in the picture, so moving it keeps the
    /// two in step.
    /// </summary>
    internal static readonly Vector3 PictureBoxCentre = new(2.1f, 2.4f, 0f);
    internal const float PictureBoxSize = 1.4f;

    /// <summary>8x8 picture, top row first: red top-left, yellow top-right, blue bottom-left, white bottom-right.</summary>
    private static Sprite Quadrants()
    {
        // Four bytes per pixel: red, green, blue, alpha.
        var px = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var c = (y < 4, x < 4) switch
                {
                    (true, true) => Color.Red,
                    (true, false) => new Color(1f, 1f, 0f),
                    (false, true) => Color.Blue,
                    _ => Color.White,
                };
                // Rows follow one another from the top: x = 5, y = 2 starts at byte (2 * 8 + 5) *
                // 4 = 84 and is yellow.
                var i = (y * 8 + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R8, c.G8, c.B8, 255);
            }
        }

        return new Sprite(8, 8, px, "quadrants");
    }

    internal static readonly Color ButtonColour = new(0.95f, 0.2f, 0.6f);
    internal static readonly Color FillColour = new(0.3f, 0.9f, 0.3f);

    /// <summary>A title text at the top, a button bottom-left and a slider at 70 % along the bottom.</summary>
    private static void BuildInterface(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();

        // Anchors are fractions of the parent counted from the bottom left, so 0.93 lies near the
        // top.
        var title = Element(canvas, "Title", new Vector2(0.5f, 0.93f), new Vector2(500, 80));
        var text = title.SceneObject.AddComponent<Text>();
        text.Content = "Inkbrawl 42";
        text.FontSize = 56;
        text.Color = new Color(0.1f, 0.1f, 0.12f);

        var button = Element(canvas, "Fight", new Vector2(0.25f, 0.15f), new Vector2(200, 80));
        button.SceneObject.AddComponent<Image>().Color = ButtonColour;
        button.SceneObject.AddComponent<Button>();
        // The button is the parent here, so the anchor (0.5, 0.5) means the button's middle.
        var label = Element(button, "Label", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        var labelText = label.SceneObject.AddComponent<Text>();
        labelText.Content = "FIGHT";
        labelText.FontSize = 40;
        labelText.Color = Color.White;

        var sliderRect = Element(canvas, "Slider", new Vector2(0.5f, 0.05f), new Vector2(440, 30));
        sliderRect.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.3f);
        var fill = Element(sliderRect, "Fill", new Vector2(0f, 0f), Vector2.Zero);
        fill.SceneObject.AddComponent<Image>().Color = FillColour;
        // Element put both anchors in the lower left corner with size zero; moving the upper one
        // to (1, 1) spreads the fill over the whole slider before the slider takes it over.
        fill.AnchorMax = new Vector2(1f, 1f);
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = 0.7f;
    }

    /// <summary>
    /// With both anchors at one point the element does not stretch with its parent, and size is its
    /// full width and height. The parent must already be in a scene, as its Scene is used without a
    /// null check.
    /// </summary>
    private static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 size)
    {
        var rect = parent.SceneObject.Scene!.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Accepts less than 12 steps of difference per channel: a target of 0.95 is 242.25, so bytes
    /// 231 to 254 pass.
    /// </summary>
    private static bool Near(byte v, float target) => Math.Abs(v - target * 255f) < 12f;

    internal static bool IsButton(byte r, byte g, byte b) => Near(r, ButtonColour.R) && Near(g, ButtonColour.G) && Near(b, ButtonColour.B);

    internal static bool IsFill(byte r, byte g, byte b) => Near(r, FillColour.R) && Near(g, FillColour.G) && Near(b, FillColour.B);

    /// <summary>
    /// Lighting changes the box's brightness, so this looks for its hue: little red, with green and
    /// blue close together. The blue balls fail because their blue is far above their green.
    /// </summary>
    internal static bool IsBox(byte r, byte g, byte b) => r < 50 && g > 60 && b > 60 && Math.Abs(g - b) < 30;

    [Fact]
    public void Lit_instanced_balls_a_box_and_the_interface_show_with_plus_x_to_the_right()
    {
        Requires.Window();

        using var folder = new TempFolder();
        var shot = folder.File("scene.png");
        // Filled from the host after the run, because the draw counts are asserted outside the
        // display block.
        RaylibRenderer? seen = null;
        int code;
        using (VirtualDisplay.Start())
        {
            var host = new WindowHost(
                new WindowHostOptions { Frames = 3, ScreenshotPath = shot },
                new RuntimeOptions { Seed = 1, EchoLog = false },
                rt =>
                {
                    rt.Scenes.Register(new SceneDefinition("render test", 0, BuildScene));
                    rt.Scenes.LoadScene("render test");
                });
            code = host.Run();
            seen = host.LastRenderer;
        }

        Assert.Equal(WindowHost.ExitOk, code);
        // Keeps a copy outside the test's own folder for looking at by eye; each run overwrites
        // the last.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "inkbrawl-render-scene.png"), overwrite: true);
        var pic = PngPicture.Load(shot);
        // The pixel ranges further down are worked out for this size.
        Assert.Equal((540, 960), (pic.Width, pic.Height));

        // One instanced draw per material: six ball colours, the box and its outline, the picture box.
        Assert.NotNull(seen);
        // The see-through ball is the tenth draw, next to six ball colours, the box, its outline
        // and the picture box.
        Assert.Equal(10, seen.LastDrawCalls);
        // 120 balls, the box, the glass and the picture box; the outline adds a draw but no
        // object.
        Assert.Equal(123, seen.LastObjects);

        // The picture on the box's front face shows upright and not mirrored.
        using (var probe = new HeadlessHost())
        {
            probe.Runtime.Scenes.Register(new SceneDefinition("probe", 0, BuildScene));
            probe.Load("probe");
            var cam = Camera.FindMain(probe.Runtime)!;
            string Quadrant(float dx, float dy)
            {
                // A quarter of the side, 0.35, leads from the face's centre to the middle of a
                // quadrant. The face itself lies half a side nearer the camera, hence the negative
                // z offset.
                var q = PictureBoxSize / 4f;
                var s = cam.WorldToScreenPoint(PictureBoxCentre + new Vector3(dx * q, dy * q, -PictureBoxSize / 2f));
                // Screen points count y from the bottom and the picture counts rows from the top,
                // so y is turned over.
                var (r, g, b) = pic.At((int)s.X, pic.Height - 1 - (int)s.Y);
                return (r > 120, g > 120, b > 120) switch
                {
                    (true, false, false) => "red",
                    (true, true, false) => "yellow",
                    (false, false, true) => "blue",
                    (true, true, true) => "white",
                    _ => $"({r},{g},{b})",
                };
            }

            Assert.Equal(["red", "yellow", "blue", "white"], [Quadrant(-1, 1), Quadrant(1, 1), Quadrant(-1, -1), Quadrant(1, -1)]);

            var g = cam.WorldToScreenPoint(GlassCentre);
            var (gr, gg, gb) = pic.At((int)g.X, pic.Height - 1 - (int)g.Y);
            // Half white over the box lifts its low red: unlit, (255 + 25) / 2 is about 140. Green
            // and blue stay well above red, which shows that the box still comes through.
            Assert.True(gr is > 60 and < 200 && gg > gr + 30 && gb > gr + 30, $"glass over the box shows ({gr},{gg},{gb})");
        }

        var box = pic.Where(IsBox);
        Assert.True(box.Count > 2000, $"box pixels: {box.Count}");
        // A mirrored picture would put the box in the left half.
        Assert.True(box.MeanX > pic.Width * 0.6, $"box mean x {box.MeanX}: +x must show on the right");

        var balls = pic.Where((r, g, b) => b > 150 && r < 90 && g < 140);
        Assert.True(balls.Count > 500, $"blue ball pixels: {balls.Count}");
        Assert.True(balls.MeanX < pic.Width * 0.5, $"blue balls mean x {balls.MeanX}");

        // Lit: the box's faces and each ball's surface come in many shades, not one flat colour.
        var boxShades = new HashSet<int>();
        for (var y = 0; y < pic.Height; y++)
        {
            for (var x = 0; x < pic.Width; x++)
            {
                var (r, g, b) = pic.At(x, y);
                if (IsBox(r, g, b))
                {
                    // Steps of 16 merge tiny differences: green 100 and 111 both give 6, while 112
                    // gives 7.
                    boxShades.Add(g / 16);
                }
            }
        }

        Assert.True(boxShades.Count >= 2, "box faces share one shade");

        // Interface over the scene: dark title text at the top, the button bottom-left, the slider filled to 70 %.
        var title = 0;
        // The title is centred 7 % below the top, at about row 67, and is 80 high, so the first
        // 140 rows contain it.
        for (var y = 0; y < 140; y++)
        {
            for (var x = 0; x < pic.Width; x++)
            {
                var (r, g, b) = pic.At(x, y);
                title += r < 80 && g < 80 && b < 80 ? 1 : 0;
            }
        }

        Assert.True(title > 300, $"title text pixels: {title}");
        var button = pic.Where(IsButton);
        // The full button covers 200 * 80 = 16000 pixels; half of that leaves room for the white
        // label and blended edges.
        Assert.True(button.Count > 8000, $"button pixels: {button.Count}");
        // The button's anchor lies at 0.25 * 540 = 135.
        Assert.InRange(button.MeanX, 110, 160);
        var fill = pic.Where(IsFill);
        Assert.True(fill.Count > 5000, $"slider fill pixels: {fill.Count}");
        // The slider is 440 wide and centred at 270, so it starts at x = 50. A fill of 70 % is 308
        // wide, and its mean lies half of that further on, at 204; a fill of 50 % would give 160
        // and fail.
        Assert.InRange(fill.MeanX, 50 + 0.35 * 440 - 10, 50 + 0.35 * 440 + 10);
        Assert.True(pic.DistinctColours() > 200, $"colours: {pic.DistinctColours()}");
    }
}
