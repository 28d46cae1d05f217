using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Tests.Engine.Hosting;
using Xunit.Abstractions;
using Color = Inkbrawl.Engine.Color;

namespace Inkbrawl.Tests.Engine.Rendering;

public class WindowScreenshotTests(ITestOutputHelper output)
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
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();

        var materials = BallColours.Select((c, i) => new Material(c, "ball " + i)).ToArray();
        for (var i = 0; i < 120; i++)
        {
            var ball = scene.CreateObject("ball " + i);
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
        r.SharedMaterial = new Material(BoxColour, "box") { OutlineWidth = 0.04f };
    }

    internal static bool IsBox(byte r, byte g, byte b) => r < 50 && g > 60 && b > 60 && Math.Abs(g - b) < 30;

    [Fact]
    public void Lit_instanced_balls_and_a_box_show_with_plus_x_to_the_right()
    {
        var why = VirtualDisplay.Unavailable();
        if (why != null)
        {
            output.WriteLine(why);
            return;
        }

        using var folder = new TempFolder();
        var shot = folder.File("scene.png");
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
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "inkbrawl-render-scene.png"), overwrite: true);
        var pic = PngPicture.Load(shot);
        Assert.Equal((540, 960), (pic.Width, pic.Height));

        // One instanced draw per material: six ball colours, the box and its outline.
        Assert.NotNull(seen);
        Assert.Equal(8, seen.LastDrawCalls);
        Assert.Equal(121, seen.LastObjects);

        var box = pic.Where(IsBox);
        Assert.True(box.Count > 2000, $"box pixels: {box.Count}");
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
                    boxShades.Add(g / 16);
                }
            }
        }

        Assert.True(boxShades.Count >= 2, "box faces share one shade");
        Assert.True(pic.DistinctColours() > 200, $"colours: {pic.DistinctColours()}");
    }
}
