/*
 * Sends real X mouse events to a window on a virtual display and follows them to a finger event
 * and a button click. The test builds a scene with one button and a MouseScript, whose Update runs
 * xdotool against that display on two chosen frames. Clicks and finger presses are gathered in
 * local variables while the host runs, then checked after it has stopped.
 */
using System.Diagnostics;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Hosting;

/// <summary>A real mouse press in the window reaches the touch package and presses an interface button.</summary>
[Collection(WindowCollection.Name)]
public class WindowInputTests
{
    /// <summary>Presses the mouse at a window pixel (from the top-left) on one frame and lets go a few frames later.</summary>
    private sealed class MouseScript : Component
    {
        private int frame;

        public string Display { get; set; } = "";

        public Vector2 At { get; set; }

        protected internal override void Update()
        {
            frame++;
            // Press and release lie seven frames apart, so the button is held over several frames,
            // and both fall well inside the 25 frames of the run.
            if (frame == 5)
            {
                // These are chained xdotool commands: search waits until a window of that name
                // exists, and %1 stands for the first one found, which makes the coordinates
                // relative to the window.
                Xdotool(Display, "search", "--sync", "--name", "^Inkbrawl$", "mousemove", "--window", "%1",
                    ((int)At.X).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ((int)At.Y).ToString(System.Globalization.CultureInfo.InvariantCulture), "mousedown", "1");
            }
            else if (frame == 12)
            {
                // Needs no position, because the pointer is still where the press left it.
                Xdotool(Display, "mouseup", "1");
            }
        }
    }

    /// <summary>
    /// Holds up the calling Update until xdotool ends, for ten seconds at most. Its exit code is
    /// not read, so a failed command shows up as a missing click in the test.
    /// </summary>
    private static void Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // Passed explicitly because the managed environment a child inherits need not show a value
        // that was set through libc.
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
        }
    }

    [Fact]
    public void A_mouse_press_on_a_button_clicks_it_once_and_starts_over_the_interface()
    {
        Requires.Window();
        Requires.Program("xdotool", "xdotool");

        var clicks = 0;
        var downs = new List<(Vector2 Position, bool OverGui)>();
        using (var display = VirtualDisplay.Start())
        {
            var host = new WindowHost(
                new WindowHostOptions { Frames = 25 },
                new RuntimeOptions { Seed = 1, EchoLog = false },
                rt =>
                {
                    rt.Scenes.Register(new SceneDefinition("input", 0, scene =>
                    {
                        var cam = scene.CreateObject("Main Camera");
                        cam.Tag = Camera.MainCameraTag;
                        cam.AddComponent<Camera>();
                        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
                        var rect = scene.CreateObject("Button", canvas.Transform).AddComponent<RectTransform>();
                        // Equal anchors pin the button to one point, so SizeDelta is its whole
                        // size. On a 540 by 960 window its centre lies at 0.25 * 540 = 135 across
                        // and 0.15 * 960 = 144 up.
                        rect.AnchorMin = rect.AnchorMax = new Vector2(0.25f, 0.15f);
                        rect.SizeDelta = new Vector2(200, 80);
                        rect.SceneObject.AddComponent<Image>();
                        rect.SceneObject.AddComponent<Button>().OnClick.Add(() => clicks++);
                        scene.CreateObject("Mouse").AddComponent<MouseScript>(m =>
                        {
                            m.Display = display.Name;
                            // The mouse counts from the top, the interface from the bottom: 144 up
                            // is 816 down, the middle of the button.
                            m.At = new Vector2(135, 960 - 144);
                        });
                    }));
                    rt.Scenes.LoadScene("input");
                    rt.GetModule<TouchInput>()!.FingerDown += f => downs.Add((f.ScreenPosition, f.StartedOverGui));
                });
            // Reaching the frame limit counts as a normal end. The run has to finish inside this
            // block, while the display still exists.
            Assert.Equal(WindowHost.ExitOk, host.Run());
        }

        Assert.Equal(1, clicks);
        var (position, overGui) = Assert.Single(downs);
        // The finger is reported from the bottom again, so the 816 sent must come back as 144,
        // within two pixels.
        Assert.True(Vector2.Distance(new Vector2(135, 144), position) < 2f, $"finger at {position}");
        Assert.True(overGui);
    }
}
