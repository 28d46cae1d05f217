/*
 * Checks the timing of material blends by stepping a scene with a fixed frame time and reading the
 * renderer's colour. BlipManager goes to one highlight material and back, or pulses;
 * BlipManager_Chained walks through a list of materials or is switched by hand. Ball builds the
 * red object that carries the component under test. Since time moves only through Step, a number
 * of frames times the frame time gives the point in the blend. Scheduler.RoutineCount shows
 * whether a blend is still running.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Tests.Game.Presentation;

public class BlipManagerTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color White = new(1f, 1f, 1f);

    private static MeshRenderer Ball(CoreScene s, Color color)
    {
        var obj = new SceneObject("ball");
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(color);
        s.Scene.Add(obj);
        return r;
    }

    /// <summary>
    /// Measures progress from red to white, because green is 0 in the first and 1 in the second: a
    /// linear blend that is 40% done reads 0.4.
    /// </summary>
    private static float Green(Renderer r) => r.Material.Color.G;

    [Fact]
    public void One_blip_reaches_the_highlight_after_its_duration_and_is_back_as_long_again_later()
    {
        using var s = new CoreScene(frameTime: 0.02f);
        var renderer = Ball(s, Red);
        var blip = renderer.SceneObject.AddComponent<BlipManager>(b =>
        {
            b.blipToMat = new Material(White);
            b.blipDuration = 0.2f;
        });
        s.Step();
        Assert.True(blip.useMeshRenderer);
        blip.ColorBlipOnce();
        s.Step(4);
        // At 0.02 s a frame the 0.2 s blend takes 10 frames, so 4 frames are 40% of the way. The
        // range is wide enough for a frame's difference in when the routine starts.
        Assert.InRange(Green(renderer), 0.4f, 0.8f);
        s.Step(6);
        Assert.True(Green(renderer) > 0.9f, $"green {Green(renderer)}");
        // Brings the total to 21 frames, or 0.42 s, just past the 0.4 s needed to go out and back.
        s.Step(11);
        Assert.Equal(Red, renderer.Material.Color);
        s.Step(2);
        // The routine must end by itself, otherwise each blip would leave one behind in the
        // scheduler.
        Assert.Equal(0, s.Runtime.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_pulse_ends_on_the_starting_look_and_an_object_without_renderer_is_reported()
    {
        using var s = new CoreScene(frameTime: 0.02f);
        var renderer = Ball(s, Red);
        var blip = renderer.SceneObject.AddComponent<BlipManager>(b =>
        {
            b.blipToMat = new Material(White);
            b.blipDuration = 0.4f;
            b.repeatedBlippingSpeed = 10f;
        });
        var bare = s.Add<BlipManager>("bare");
        s.Step();
        blip.ColorBlippingRepeatedly();
        // 50 frames are 1 s, well past the 0.4 s duration, so the pulse has to be over and the
        // colour exactly the starting one, not merely close.
        s.Step(50);
        Assert.Equal(Red, renderer.Material.Color);

        // The count is taken right before the call, so the last check sees an error raised by this
        // blip and not one from setup.
        var errors = s.Runtime.Log.ErrorCount;
        bare.ColorBlipOnce();
        Assert.Contains(s.Runtime.Log.Tail, l => l.Message.Contains("No mesh renderer set on bare"));
        Assert.True(s.Runtime.Log.ErrorCount > errors);
    }

    [Fact]
    public void A_chain_blends_through_its_materials_waiting_before_the_last()
    {
        using var s = new CoreScene(frameTime: 0.05f);
        var renderer = Ball(s, Red);
        var a = new Color(0f, 1f, 0f);
        var b = new Color(0f, 0f, 1f);
        var c = new Color(1f, 1f, 1f);
        var chain = renderer.SceneObject.AddComponent<BlipManager_Chained>(x =>
        {
            x.blipToMat = [new Material(a), new Material(b), new Material(c)];
            x.matTransitionDuration = 0.2f;
            x.lastMatDelay = 0.5f;
        });
        s.Step();
        chain.ColorBlipRunner();
        // Each 0.2 s transition is 4 frames of 0.05 s. The first material is reached at frame 4
        // and the second by frame 9. The 0.5 s wait is 10 more frames, so frame 18 still shows the
        // second, and frame 24 is past the last transition.
        s.Step(4);
        Assert.Equal(a, renderer.Material.Color);
        s.Step(5);
        Assert.Equal(b, renderer.Material.Color);
        // Holds the second material through the wait before the last one.
        s.Step(9);
        Assert.Equal(b, renderer.Material.Color);
        s.Step(6);
        Assert.Equal(c, renderer.Material.Color);
        // The counter ends at the length of the list, one past the last index.
        Assert.Equal(3, chain.blipMatCounter);
    }

    [Fact]
    public void The_manual_highlight_switches_once_each_way()
    {
        using var s = new CoreScene(frameTime: 0.05f);
        var renderer = Ball(s, Red);
        var chain = renderer.SceneObject.AddComponent<BlipManager_Chained>(x =>
        {
            x.blipToMat = [new Material(Red), new Material(White)];
            x.matTransitionDuration = 0.2f;
        });
        s.Step();
        // Switching off what was never on must not start a blend.
        chain.ManualBlipOff();
        Assert.Equal(0, s.Runtime.Scheduler.RoutineCount);

        chain.ManualBlipOn();
        s.Step(2);
        // The second call arrives after 0.1 s of a 0.2 s blend. One routine in the scheduler shows
        // that it was ignored and did not start a competing blend.
        chain.ManualBlipOn();
        Assert.Equal(1, s.Runtime.Scheduler.RoutineCount);
        s.Step(4);
        Assert.Equal(White, renderer.Material.Color);

        chain.ManualBlipOff();
        s.Step(6);
        Assert.Equal(Red, renderer.Material.Color);
        Assert.False(chain.blipOn);
    }
}
