/*
 * Checks how a finger's screen position becomes a point on the drawing plane and how raycasts from
 * balls announce the tappable behind them. TouchRig connects the component to a camera, two shared
 * value assets and an event whose announcements it records. The tests then call the finger and
 * raycast handlers directly and read the point, the clamp and the recorded objects.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Tests.Game.Body;

namespace Inkbrawl.Tests.Game.Drawing;

public class CameraDepthBasedTouchTests
{
    private sealed class TouchRig : IDisposable
    {
        public TouchRig(bool orthographic = false)
        {
            Rig = new BodyRig();
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            // Ten units in front of the origin and facing it, so the centre of the screen looks
            // straight at the origin.
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>(c => c.Orthographic = orthographic);
            Rig.S.Scene.Add(cam);
            Point = Rig.S.Assets.Add(new Vector3Value { AssetName = "touch" });
            Clamp = Rig.S.Assets.Add(new BoolValue { AssetName = "clamp" });
            Selected = Rig.S.Event("OnTappableSelected");
            Selected.OnSomeoneDied += o => Announced.Add(o);
            Touch = Rig.S.Add<CameraDepthBasedTouch>("Touch", t =>
            {
                t.touchPosition = Point;
                t.clampToHeight = Clamp;
                t.OnTappableSelected = Selected;
                t.objectDetectionLayer = PhysicsLayersSetup.BallRaycastLayers;
            });
            // The rig starts the state by hand, after Add has set the component's fields.
            Touch.OnStateStarted();
            Rig.S.Step();
        }

        public BodyRig Rig { get; }

        public Vector3Value Point { get; }

        public BoolValue Clamp { get; }

        public GameEvent Selected { get; }

        public List<SceneObject> Announced { get; } = new();

        public CameraDepthBasedTouch Touch { get; }

        public Vector2 Centre => new(Rig.Runtime.Screen.Width / 2f, Rig.Runtime.Screen.Height / 2f);

        public Finger At(Vector2 screen) => new() { ScreenPosition = screen };

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_screen_centre_projects_to_the_origin_of_the_drawing_plane()
    {
        using var t = new TouchRig();
        t.Touch.OnFingerDown(t.At(t.Centre));
        Assert.True(Vector3.Distance(Vector3.Zero, t.Point.Value) < 1e-4f);
        // A finger down switches the clamp on by itself, which matters to any test that wants it
        // off.
        Assert.True(t.Clamp.Value);
    }

    [Fact]
    public void A_finger_update_before_any_finger_down_leaves_the_point_alone()
    {
        using var t = new TouchRig();
        // Differs from the origin, where the screen centre projects, so an unwanted update would
        // be noticed.
        t.Point.MyValue = new Vector3(1f, 2f, 0f);
        t.Touch.OnFingerUpdate(t.At(t.Centre));
        Assert.Equal(new Vector3(1f, 2f, 0f), t.Point.Value);
    }

    /// <summary>
    /// The line lies at -0.3 and the comparison is strict: a point exactly on it is not below.
    /// </summary>
    [Theory]
    [InlineData(-0.31f, true)]
    [InlineData(-0.3f, false)]
    [InlineData(-0.29f, false)]
    public void Points_below_the_floor_line_are_pinned(float y, bool pinned) =>
        Assert.Equal(pinned, CameraDepthBasedTouch.IsBelowFloor(new Vector3(0f, y, 0f)));

    [Theory]
    [InlineData(true, -0.39f)]
    [InlineData(false, -2f)]
    public void A_touch_low_on_the_screen_is_pinned_only_while_the_clamp_holds(bool clamp, float expectedY)
    {
        using var t = new TouchRig(orthographic: true);
        t.Touch.OnFingerDown(t.At(t.Centre));
        // Set after the finger down, which would otherwise turn the clamp back on.
        t.Clamp.MyValue = clamp;
        var camera = t.Rig.Runtime.FindObjectOfType<Camera>()!;
        // Goes from world to screen so that the touch leads back to (1, -2, 0). With the clamp on,
        // Y becomes -0.39, a little under the -0.3 line, and X stays 1.
        var screen = camera.WorldToScreenPoint(new Vector3(1f, -2f, 0f));
        t.Touch.OnFingerUpdate(t.At(new Vector2(screen.X, screen.Y)));
        Assert.Equal(expectedY, t.Point.Value.Y, 3);
        Assert.Equal(1f, t.Point.Value.X, 3);
    }

    [Fact]
    public void Balls_in_a_row_over_one_tappable_announce_it_once_until_a_miss_or_a_finger_up()
    {
        using var t = new TouchRig();
        var target = t.Rig.NewBall(new Vector3(0f, 1f, 0.5f));
        target.SceneObject.Layer = BodyUnit.PlayerLayer;
        target.GetComponent<SphereCollider>()!.Radius = 1f;
        var over = new SceneObject("over") { Layer = PhysicsLayersSetup.NewBall };
        // Shares X and Y with the target, whose radius is 1, so a ray from the camera through it
        // meets the target; the other ball at (5, -3) lies far outside.
        over.Transform.Position = new Vector3(0f, 1f, 0f);
        var away = new SceneObject("away") { Layer = PhysicsLayersSetup.NewBall };
        away.Transform.Position = new Vector3(5f, -3f, 0f);
        t.Rig.S.Scene.Add(over);
        t.Rig.S.Scene.Add(away);
        t.Rig.S.Step();

        t.Touch.OnBallSpawnedRaycast(over);
        t.Touch.OnBallSpawnedRaycast(over);
        t.Touch.OnBallSpawnedRaycast(over);
        // Three raycasts in a row give one announcement, because the component remembers the
        // object it last selected.
        Assert.Equal(new[] { target.SceneObject }, t.Announced);

        t.Touch.OnBallSpawnedRaycast(away);
        // A miss resets the remembered id to 0, so the same target counts as new and is announced
        // a second time.
        Assert.Equal(0, t.Touch.selectedID);
        t.Touch.OnBallSpawnedRaycast(over);
        Assert.Equal(2, t.Announced.Count);

        // Lifting the finger also forgets the selection, so the third announcement comes without a
        // miss in between.
        t.Touch.OnFingerUp(t.At(t.Centre));
        t.Touch.OnBallSpawnedRaycast(over);
        Assert.Equal(3, t.Announced.Count);
        Assert.Equal("Ball", t.Touch.hitObject);
    }
}
