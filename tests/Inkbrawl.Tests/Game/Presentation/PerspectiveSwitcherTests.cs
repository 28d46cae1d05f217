/*
 * Checks the blends between perspective and orthographic projection by comparing the camera's
 * matrix with the two end matrices held by PerspectiveSwitcher. Build puts a camera, a
 * MatrixBlender and the switcher on one object, and counts raises of the finished event in
 * Rig.Finished. Each step is 0.1 s and a blend lasts one second, so a step is a tenth of the way
 * in time. Rig.TowardOrtho turns the current matrix into a fraction that can be compared with the
 * easing formula.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Tests.Game.Presentation;

public class PerspectiveSwitcherTests
{
    private sealed class Rig : IDisposable
    {
        public CoreScene S = new(frameTime: 0.1f);
        public Camera Camera = null!;
        public PerspectiveSwitcher Switcher = null!;
        public int Finished;

        public void Dispose() => S.Dispose();

        /// <summary>How far the projection's horizontal scale has gone from perspective (0) to orthographic (1).</summary>
        public float TowardOrtho()
        {
            // Uses the single element M11, since a linear blend of matrices moves every element by
            // the same fraction. Halfway between the two M11 values gives 0.5. The end values must
            // differ, or the division has no meaning.
            var p = Switcher.perspective.M11;
            return (Camera.ProjectionMatrix.M11 - p) / (Switcher.ortho.M11 - p);
        }
    }

    private static Rig Build()
    {
        var r = new Rig();
        var done = r.S.Event("blendOrthoFinished");
        done.OnRaiseEmpty += () => r.Finished++;
        var cam = new SceneObject("camera");
        r.Camera = cam.AddComponent<Camera>();
        cam.AddComponent<MatrixBlender>();
        // The event is assigned in the setup callback, before the object joins the scene, and the
        // step at the end of Build lets the components start before a test uses them.
        r.Switcher = cam.AddComponent<PerspectiveSwitcher>(p => p.OnBlendOrthoFinished = done);
        r.S.Scene.Add(cam);
        r.S.Step();
        return r;
    }

    [Fact]
    public void Toward_ortho_eases_out_and_reports_after_its_time_and_back_to_perspective_eases_in_then_hands_back()
    {
        using var r = Build();
        r.Switcher.BlendToOrtho();
        r.S.Step();
        // Eased out: 1 - 0.9^8 of the way after a tenth of the time.
        Assert.Equal(1f - MathF.Pow(0.9f, 8f), r.TowardOrtho(), 3);
        // Nine frames, 0.9 s, must not report yet. The next two reach 1.1 s, past the end with a
        // frame to spare.
        r.S.Step(8);
        Assert.Equal(0, r.Finished);
        r.S.Step(2);
        Assert.Equal(1, r.Finished);
        Assert.Equal(r.Switcher.ortho, r.Camera.ProjectionMatrix);

        r.Switcher.BlendToPerspective();
        r.S.Step(5);
        // Eased in: 0.5^8 of the way back at half time.
        Assert.Equal(1f - MathF.Pow(0.5f, 8f), r.TowardOrtho(), 3);
        r.S.Step(6);
        Assert.False(r.Camera.HasProjectionOverride);
        Assert.False(r.Camera.Orthographic);
        // Still one: arriving back at perspective does not raise the ortho event.
        Assert.Equal(1, r.Finished);
    }

    [Fact]
    public void A_new_blend_starts_from_where_the_running_one_got_to_and_a_cut_short_blend_never_reports()
    {
        using var r = Build();
        r.Switcher.BlendToOrtho();
        r.S.Step(2);
        var reached = r.Camera.ProjectionMatrix;
        // An ease of 1 makes the way back linear, so after 5 of its 10 frames exactly half of the
        // distance reached is left.
        r.Switcher.blendToPerspectiveEase = 1f;
        r.Switcher.BlendToPerspective();
        // Checked before any step: starting the new blend must not make the picture jump.
        Assert.Equal(reached, r.Camera.ProjectionMatrix);
        var from = r.TowardOrtho();
        r.S.Step(5);
        Assert.Equal(from * 0.5f, r.TowardOrtho(), 3);

        // Back to ortho before the hand-back: the hand-back must not undo it.
        r.Switcher.BlendToOrthoInstant();
        Assert.Equal(r.Switcher.ortho, r.Camera.ProjectionMatrix);
        // 15 frames go well past the moment when the interrupted blend back would have ended and
        // released the camera. The one report counted below comes from the instant switch, so the
        // first blend, cut short, gave none.
        r.S.Step(15);
        Assert.Equal(r.Switcher.ortho, r.Camera.ProjectionMatrix);
        Assert.Equal(1, r.Finished);
    }

    [Fact]
    public void The_projections_keep_the_aspect_of_their_creation()
    {
        using var r = Build();
        var ortho = r.Switcher.ortho;
        r.S.Runtime.Screen.Width = 1920;
        r.S.Runtime.Screen.Height = 1080;
        r.Switcher.BlendToOrthoInstant();
        Assert.Equal(ortho, r.Camera.ProjectionMatrix);
        // The aspect is the 540 by 960 one of the scene's start, 0.5625, and not the 1.78 of the
        // screen size set above.
        Assert.Equal(540f / 960f, r.Switcher.aspect);
        // In a symmetric orthographic projection M11 is one over half the width. Half the height
        // is 25 here, so half the width is 25 x 0.5625 = 14.0625 and M11 is about 0.07111.
        Assert.Equal(MathF.Round(1f / (25f * 540f / 960f), 5), MathF.Round(ortho.M11, 5));
    }
}
