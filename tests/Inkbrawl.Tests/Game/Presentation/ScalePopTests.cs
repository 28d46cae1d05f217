/*
 * Checks ScalePop, which scales transforms along a curve and returns them to the scale they
 * started with. Build adds a ServiceTicker before the ScalePop, and then steps one frame.
 * ScalePopHandler starts a pop, each step advances it by 0.02 s, and scaleWorkers lists the pops
 * in progress. Fight start freezes those pops in place until ScalePopHandler is called again.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Tests.Game.Presentation;

public class ScalePopTests
{
    private static (CoreScene Scene, ScalePop Pop) Build()
    {
        var s = new CoreScene(frameTime: 0.02f);
        s.Add<ServiceTicker>("ticker");
        // The curve peaks at half time and ends at 0.2, not 0. Following it to its end would leave
        // the object slightly too large, so the start scale has to be put back as a separate step.
        var pop = s.Add<ScalePop>("pops", p => p.scaleCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.2f)));
        s.Step();
        return (s, pop);
    }

    [Fact]
    public void A_pop_swells_and_ends_at_its_start_scale_one_frame_after_its_duration()
    {
        var (s, pop) = Build();
        using var _ = s;
        var ball = s.Scene.CreateObject("ball").Transform;
        ball.LocalScale = new Vector3(2f);
        pop.ScalePopHandler(ball, 0.5f);

        var largest = 0f;
        for (var i = 0; i < 25; i++)
        {
            s.Step();
            largest = MathF.Max(largest, ball.LocalScale.X);
        }

        // Starting from 2, the peak comes near 3 at 0.25 s. That moment falls between frames 12
        // and 13, so the check asks for a little less than the full peak.
        Assert.True(largest > 2.9f, $"largest scale {largest}");
        // After 25 frames, exactly 0.5 s, the worker is still listed. It is removed, and the scale
        // restored, in the frames that follow.
        Assert.Single(pop.scaleWorkers);
        s.Step(2);
        Assert.Equal(new Vector3(2f), ball.LocalScale);
        Assert.Empty(pop.scaleWorkers);
    }

    [Fact]
    public void A_transform_pops_once_at_a_time_while_others_pop_alongside()
    {
        var (s, pop) = Build();
        using var _ = s;
        var a = s.Scene.CreateObject("a").Transform;
        var b = s.Scene.CreateObject("b").Transform;
        pop.ScalePopHandler(a, 0.5f);
        s.Step(5);
        // This second request asks for 1 s and is ignored. If it had restarted the pop, the 30
        // frames below, 0.6 s, would not be enough to finish it.
        pop.ScalePopHandler(a, 1f);
        pop.ScalePopHandler(b, 0.5f);

        Assert.Equal([a, b], pop.scaleWorkers.Select(w => w.toScale));
        Assert.False(pop.IsAbleToScale(a));
        s.Step(30);
        Assert.Equal((Vector3.One, Vector3.One), (a.LocalScale, b.LocalScale));
        Assert.True(pop.IsAbleToScale(a));
    }

    [Fact]
    public void Fight_start_freezes_pops_until_a_handler_resumes_them()
    {
        var (s, pop) = Build();
        using var _ = s;
        var a = s.Scene.CreateObject("a").Transform;
        pop.ScalePopHandler(a, 0.5f);
        s.Step(5);
        pop.OnFightStarted();
        var frozen = a.LocalScale;
        // 40 frames are 0.8 s, longer than the whole pop, so an unchanged scale means that it is
        // frozen and not just slow.
        s.Step(40);
        Assert.Equal(frozen, a.LocalScale);

        // Called for the transform that is already frozen partway. The call resumes the pops, and
        // this one ends at the scale it had before it began, not at the frozen one.
        pop.ScalePopHandler(a);
        s.Step(40);
        Assert.Equal(Vector3.One, a.LocalScale);
    }
}
