/*
 * Runs virtual cameras in a headless scene and checks which one is live and what the main camera
 * shows. Each test builds a Rig, which owns the host and holds a main camera with a CameraBrain,
 * then adds virtual cameras to its scene. Changes to priority, enabled state or targets reach the
 * main camera on the next Step, so the tests step before they read its position or field of view.
 * VirtualCameraSet can be asked for the live camera without a step.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Rig;

namespace Inkbrawl.Tests.Engine.Rig;

public class CameraRigTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = EmptyScene.Open(out var scene, frameTime: 0.1f);
            Scene = scene;
            var cam = Scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            Camera = cam.AddComponent<Camera>();
            Brain = cam.AddComponent<CameraBrain>();
            // At 0.1 s a frame, a 1 s blend takes ten frames, so five steps land halfway.
            Brain.BlendTime = 1f;
        }

        public HeadlessHost Host { get; }

        public Scene Scene { get; }

        public Camera Camera { get; }

        public CameraBrain Brain { get; }

        public Vector3 CameraPosition => Camera.Transform.Position;

        public VirtualCamera Add(string name, Vector3 position, int priority, float fov = 60f)
        {
            var o = Scene.CreateObject(name);
            o.Transform.Position = position;
            var v = o.AddComponent<VirtualCamera>();
            v.Priority = priority;
            v.FieldOfView = fov;
            return v;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_highest_priority_shows_and_a_switch_blends_over_the_blend_time()
    {
        using var rig = new Rig();
        var build = rig.Add("build", new Vector3(0, 0, -10), priority: 10, fov: 60f);
        var fight = rig.Add("fight", new Vector3(10, 0, -10), priority: 5, fov: 40f);

        // With no earlier picture to blend from, the first live camera shows in full after one
        // frame.
        rig.Host.Step();
        Assert.Same(build, rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(0, 0, -10), rig.CameraPosition);
        Assert.False(rig.Brain.IsBlending);

        fight.Priority = 20;
        rig.Host.Step(5); // half of the 1 s blend
        Assert.Same(fight, rig.Brain.LiveCamera);
        Assert.True(rig.Brain.IsBlending);
        // Halfway between X 0 and 10 is 5, and between 60 and 40 degrees is 50. An ease that is
        // symmetric about its middle passes through the same halfway values.
        Assert.Equal(5f, rig.CameraPosition.X, 3);
        Assert.Equal(50f, rig.Camera.FieldOfView, 3);

        // Five more frames would fill the second. The sixth keeps rounding in the summed frame
        // times from leaving the blend just short of its end.
        rig.Host.Step(6);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, -10), rig.CameraPosition);
        Assert.Equal(40f, rig.Camera.FieldOfView);

        // Disabling the live camera hands back to the next one.
        fight.Enabled = false;
        // Two seconds is twice the blend time, so the blend back to build is over.
        rig.Host.Step(20);
        Assert.Same(build, rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(0, 0, -10), rig.CameraPosition);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_the_picture_shown_and_zero_blend_time_cuts()
    {
        using var rig = new Rig();
        var a = rig.Add("a", new Vector3(0, 0, 0), priority: 10);
        var b = rig.Add("b", new Vector3(10, 0, 0), priority: 5);
        rig.Host.Step();

        b.Priority = 20;
        rig.Host.Step(5);
        var halfway = rig.CameraPosition;
        // The picture is near X 5 here. A blend restarted from b's own place at X 10 would fall
        // outside the range, and a linear one would already cover a tenth of the way, about 0.5.
        a.Priority = 30;
        rig.Host.Step();
        // Eased start: the first step back moves only a little from where the picture was.
        Assert.InRange(rig.CameraPosition.X, halfway.X - 0.5f, halfway.X);

        // The last blend is still running, so this also shows that a cut ends it in a single
        // frame.
        rig.Brain.BlendTime = 0f;
        b.Priority = 40;
        rig.Host.Step();
        Assert.Equal(new Vector3(10, 0, 0), rig.CameraPosition);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void Equal_priorities_pick_the_camera_enabled_last()
    {
        using var rig = new Rig();
        var first = rig.Add("first", Vector3.Zero, priority: 10);
        var second = rig.Add("second", Vector3.One, priority: 10);
        Assert.Same(second, VirtualCameraSet.For(rig.Host.Runtime).Live);

        // Enabling again makes first the latest, although it was created earlier and its priority
        // stays 10.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, VirtualCameraSet.For(rig.Host.Runtime).Live);
    }

    [Fact]
    public void Follow_keeps_the_framing_distance_behind_the_target_and_look_at_turns_to_it()
    {
        using var rig = new Rig();
        var target = rig.Scene.CreateObject("target");
        target.Transform.Position = new Vector3(3, 1, 0);
        var v = rig.Add("fight", Vector3.Zero, priority: 10);
        v.Follow = target.Transform;
        v.CameraDistance = 37.5f;

        rig.Host.Step();
        // The unrotated camera looks along +Z, so 37.5 behind a target at Z 0 is Z -37.5, with X
        // and Y equal to the target's.
        Assert.True(Vector3.Distance(new Vector3(3, 1, -37.5f), rig.CameraPosition) < 1e-4f, $"{rig.CameraPosition}");

        v.CameraDistance = 50f;
        target.Transform.Position = new Vector3(-2, 1, 0);
        // Target and distance both change, and one step reaches the new place: following has no
        // lag here.
        rig.Host.Step();
        Assert.True(Vector3.Distance(new Vector3(-2, 1, -50f), rig.CameraPosition) < 1e-4f, $"{rig.CameraPosition}");

        v.Follow = null;
        v.LookAt = target.Transform;
        // Ten units straight above the target, so the view must point down -Y, parallel to the
        // world's up axis.
        v.Transform.Position = new Vector3(-2, 11, 0);
        rig.Host.Step();
        var forward = rig.Camera.Transform.Forward;
        Assert.True(Vector3.Distance(-Vector3.UnitY, forward) < 1e-4f, $"{forward}");

        // The camera looks at the target: it projects to the screen centre.
        var s = rig.Camera.WorldToScreenPoint(target.Transform.Position);
        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
    }
}
