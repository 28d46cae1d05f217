/*
 * Checks how an IKBody sets its height and tilt from the ground it probes. GroundScene supplies a
 * flat or sloped box, and Body places a two-legged unit over it, with or without a height
 * controller. Tests then displace the body or change its settings, step the host, and read the
 * root's position, the last probe hit or the pivot's lean.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

// Bodies over real physics ground: height follow, its clamp, and the slope tilt.
public class IKBodyGroundTests
{
    /// <summary>
    /// Both heights are 0 because the tests only need the component to be present: it is what gives
    /// the body a non-null hControl.
    /// </summary>
    private sealed class Controller : Component, IHeightControllable
    {
        public float GetCurrentHeight() => 0f;

        public float GetMaxHeight() => 0f;
    }

    private static (HeadlessHost Host, Scene Scene) GroundScene(float slopeDegrees = 0f)
    {
        var host = new HeadlessHost() { FrameTime = 0.02f };
        host.Runtime.Scenes.Register(new SceneDefinition("ground", 0, s =>
        {
            var ground = new SceneObject("ground");
            // The box turns about its centre at y -0.5, so a slope lifts the surface at the origin
            // slightly: at 20 degrees it lies near 0.03 instead of 0.
            ground.Transform.SetPositionAndRotation(new Vector3(0f, -0.5f, 0f), MathEx.AngleAxis(slopeDegrees, Vector3.UnitX));
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
            s.Add(ground);
        }));
        return (host, host.Runtime.Scenes.LoadNow("ground"));
    }

    private static IKBody Body(Scene scene, float y, bool controlled, Action<IKBody>? configure = null)
    {
        // The caller's configure runs after the defaults, so a test can switch the tilt back on.
        var body = LocoFixture.Unit(new Vector3(0f, y, 0f), new[] { 0, 1 }, legLength: 4f, configure: b =>
        {
            b.fallingLerpSpeed = 10f;
            b.enableBodyTilt = false;
            configure?.Invoke(b);
        });
        if (controlled)
        {
            // The controller is added before the body joins the scene, so it is already there when
            // the body starts up.
            body.SceneObject.AddComponent<Controller>();
        }

        scene.Add(body.SceneObject);
        return body;
    }

    [Fact]
    public void Under_a_height_controller_the_root_eases_back_to_its_initial_height_and_without_one_it_stays()
    {
        var (host, scene) = GroundScene();
        using var _ = host;
        var held = Body(scene, 3f, controlled: true);
        var free = Body(scene, 3f, controlled: false);
        Assert.Equal(3f, held.initialHeight, 3);
        // The limit equals the leg length of 4 that Body asks for.
        Assert.Equal(4f, held.maxHeight);
        host.Step();
        held.Transform.Position += Vector3.UnitY;
        free.Transform.Position += Vector3.UnitY;
        host.Step();
        // One frame of 0.02 s at rate 10 closes a fifth of the gap.
        Assert.Equal(3.8f, held.Transform.Position.Y, 3);
        Assert.Equal(4f, free.Transform.Position.Y, 3);
        Assert.NotNull(held.hControl);
        Assert.Null(free.hControl);
        // Each frame leaves four fifths of the gap, so after 100 frames nothing measurable
        // remains.
        host.Step(100);
        Assert.Equal(3f, held.Transform.Position.Y, 3);
        Assert.Equal(0f, held.raycastHitPoint.Y, 3);
    }

    /// <summary>
    /// The limit is inclusive and the cut is another nine tenths: with a maximum of 4, an initial
    /// height of 3.6 becomes 3.24, while 3.56 is left alone.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.81f)]
    [InlineData(0.89f, 0.89f)]
    public void An_initial_height_at_nine_tenths_of_the_limit_drops_to_eighty_one_hundredths(float share, float expectedShare)
    {
        var (host, scene) = GroundScene();
        using var _ = host;
        var body = Body(scene, 3f, controlled: true);
        // This replaces the height measured when the body was added, so it has to come after Body
        // and before the step.
        body.initialHeight = share * body.maxHeight;
        host.Step();
        Assert.Equal(expectedShare * body.maxHeight, body.initialHeight, 4);
    }

    [Fact]
    public void Off_the_ground_a_missed_probe_leaves_the_height_alone()
    {
        var (host, scene) = GroundScene();
        using var _ = host;
        var body = Body(scene, 3f, controlled: true);
        host.Step();
        // The ground ends at x = 20, so from x = 100 the probe hits nothing. The body stays at 7
        // instead of easing back to 3.
        body.Transform.Position = new Vector3(100f, 7f, 0f);
        host.Step(5);
        Assert.Equal(7f, body.Transform.Position.Y);
        // The hit point still holds the last real hit near x = 0, so a miss does not overwrite it.
        Assert.Equal(0f, body.raycastHitPoint.X, 3);
    }

    [Fact]
    public void On_a_slope_the_resting_body_leans_part_way_into_the_ground_normal()
    {
        const float slope = 20f;
        var (host, scene) = GroundScene(slope);
        using var _ = host;
        var body = Body(scene, 3f, controlled: false, b =>
        {
            b.enableBodyTilt = true;
            // With no default tilt, the lean measured below comes from the slope alone.
            b.defaultTilt = 0f;
        });
        // 200 frames, or 4 s, give the tilt time to settle.
        host.Step(200);
        // The expected normal is the up vector turned by the same rotation that the ground was
        // given.
        var normal = Vector3.Transform(Vector3.UnitY, MathEx.AngleAxis(slope, Vector3.UnitX));
        Assert.True(Vector3.Distance(normal, body.raycastHitNormal) < 1e-3f, $"hit normal {body.raycastHitNormal}");
        var up = body.bodyPivot!.Up;
        var lean = MathEx.Angle(Vector3.UnitY, up);
        // For 20 degrees of slope the pivot has to lean between 4 and 9 degrees: clearly tilted,
        // but well short of the full normal.
        Assert.InRange(lean, 0.2f * slope, 0.45f * slope);
        // It leans towards the normal, not away from it.
        Assert.True(Vector3.Dot(up - Vector3.UnitY, normal - Vector3.UnitY) > 0f, $"pivot up {up}, normal {normal}");
    }
}
