/*
 * Checks the components that move scene objects: ground-bound walkers, an anchor-to-anchor mover,
 * followers, a touch-driven holder and a spawner that lays out targets. A test takes a host and
 * scene from LocoFixture, sets the component's fields in the AddComponent callback, adds the
 * object to the scene, steps the host and then reads the transform. The host is held by a using
 * declaration, so it lives until the test ends. Where the frame time matters it is passed to
 * NewScene, and the expected distances follow from it.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

public class MoverTests
{
    /// <summary>
    /// The allowed band is the ground hit height plus the two ends of groundDistanceRange. With the
    /// hit at y 5 and a range of 1 to 2 it runs from 6 to 7, so a request for 9 lands on 7 and one
    /// for -3 lands on 6. X and Z pass through unchanged, and heightRef must be 0 after the snap.
    /// </summary>
    [Theory]
    [InlineData(9f, 7f)]
    [InlineData(-3f, 6f)]
    public void Set_position_outside_the_ground_band_snaps_to_its_edge(float y, float expected)
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var obj = new SceneObject("walker");
        var mover = obj.AddComponent<SimpleMoverTarget>(m => m.groundDistanceRange = new Vector2(1f, 2f));
        // The component is disabled so that the explicit SetPosition calls alone decide where the
        // object ends up.
        mover.Enabled = false;
        scene.Add(obj);
        host.Step();
        // Set after the step, this stands for ground found at height 5 without any collider in the
        // scene.
        mover.raycastHitPoint = new Vector3(0f, 5f, 0f);
        mover.SetPosition(new Vector3(1f, y, 2f));
        Assert.Equal(new Vector3(1f, expected, 2f), obj.Transform.Position);
        Assert.Equal(0f, mover.heightRef);
    }

    /// <summary>
    /// Inside the band the height is eased, not snapped. For a range of 1 to 3 the middle is 2, so
    /// from 1.1 each of the five calls has to rise a little and may not pass 2.
    /// </summary>
    [Fact]
    public void Set_position_inside_the_band_eases_towards_its_middle()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var obj = new SceneObject("walker");
        var mover = obj.AddComponent<SimpleMoverTarget>(m => m.groundDistanceRange = new Vector2(1f, 3f));
        mover.Enabled = false;
        scene.Add(obj);
        host.Step();
        var y = 1.1f;
        for (var i = 0; i < 5; i++)
        {
            mover.SetPosition(new Vector3(0f, y, 0f));
            var next = obj.Transform.Position.Y;
            Assert.True(next > y && next <= 2f, $"{y} -> {next}");
            // Feeding the result back in makes the next call start from the new height, so
            // progress is checked call by call.
            y = next;
        }
    }

    /// <summary>
    /// The mover has to pick up bodyPivot from the unit on its own object. The direction (3, 0, 4)
    /// has length 5, so it is stored as (0.6, 0, 0.8) and keeps its heading.
    /// </summary>
    [Fact]
    public void Simple_mover_takes_the_pivot_of_its_body_and_normalises_its_direction()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var body = LocoFixture.Unit(Vector3.Zero, new[] { 0 });
        var mover = body.SceneObject.AddComponent<SimpleMover>(m => m.directionMov = new Vector3(3f, 0f, 4f));
        scene.Add(body.SceneObject);
        Assert.Same(body.bodyPivot, mover.bodyPivot);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), mover.directionMov);
    }

    /// <summary>
    /// Auto-move is on and the speed is 5, yet the scene holds no ground, so ten steps must leave Z
    /// at exactly 0.
    /// </summary>
    [Fact]
    public void Without_ground_under_it_a_walker_does_not_auto_move()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var obj = new SceneObject("walker");
        obj.AddComponent<SimpleMoverTarget>(m =>
        {
            m.canAutoMove = true;
            m.speedMov = 5f;
        });
        scene.Add(obj);
        host.Step(10);
        Assert.Equal(0f, obj.Transform.Position.Z);
    }

    /// <summary>
    /// Builds a mover between -1 and 1 at height 2. The start X is set before the object joins the
    /// scene because the mover derives its counter from it: X 0 is halfway between the anchors and
    /// gives 0.5.
    /// </summary>
    private static Mover PingPong(Scene scene, float startX, float delay = 0f)
    {
        var obj = new SceneObject("mover");
        obj.Transform.LocalPosition = new Vector3(startX, 2f, 0f);
        var mover = obj.AddComponent<Mover>(m =>
        {
            m.leftAncor = -1f;
            m.rightAncor = 1f;
            m.speedOfMovement = 1f;
            m.delayMovement = delay;
        });
        scene.Add(obj);
        return mover;
    }

    [Fact]
    public void Mover_ping_pongs_between_its_anchors_after_its_delay()
    {
        var (host, scene) = LocoFixture.NewScene(0.1f);
        using var _ = host;
        var mover = PingPong(scene, 0f, delay: 0.25f);
        Assert.Equal(0.5f, mover.movementCounter);
        // Three steps of 0.1 s pass the 0.25 s delay, but the step that crosses it does not move
        // the object yet, so position and counter are still the starting ones.
        host.Step(3);
        Assert.Equal(new Vector3(0f, 2f, 0f), mover.Transform.LocalPosition);
        Assert.Equal(0.5f, mover.movementCounter);
        var xs = new List<float>();
        // Thirty steps are 3 s, enough to reach both ends at this speed. Y is checked on each step
        // because the mover may change X only.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            xs.Add(mover.Transform.LocalPosition.X);
            Assert.Equal(2f, mover.Transform.LocalPosition.Y);
        }

        Assert.InRange(xs.Max(), 0.99f, 1f);
        Assert.InRange(xs.Min(), -1f, -0.99f);
        // Out to the right, back to the left, out again.
        var firstRight = xs.FindIndex(x => x > 0.99f);
        var firstLeft = xs.FindIndex(x => x < -0.99f);
        // FindIndex gives -1 when nothing matches. Requiring firstRight to be at least 0 and
        // firstLeft to be greater rules out both misses as well as the wrong order.
        Assert.True(firstRight >= 0 && firstLeft > firstRight);
    }

    /// <summary>
    /// The drawn position is clamped to the anchors but the counter is not. From X 4 the object is
    /// shown at 1 for both steps, while the counter must already be closer to 0.5 after the second
    /// one.
    /// </summary>
    [Theory]
    [InlineData(-3f, -1f)]
    [InlineData(4f, 1f)]
    public void Mover_starting_outside_its_anchors_is_drawn_at_the_nearer_one_while_walking_back(float startX, float drawnAt)
    {
        var (host, scene) = LocoFixture.NewScene(0.1f);
        using var _ = host;
        var mover = PingPong(scene, startX);
        host.Step();
        Assert.Equal(drawnAt, mover.Transform.LocalPosition.X);
        var before = mover.movementCounter;
        host.Step();
        Assert.Equal(drawnAt, mover.Transform.LocalPosition.X);
        Assert.True(MathF.Abs(mover.movementCounter - 0.5f) < MathF.Abs(before - 0.5f), "counter walks back into range");
    }

    /// <summary>
    /// Anchors on the same point leave a range of zero width, in which a position has no fraction.
    /// The object must land on that point, X 1 instead of 3, with Y kept at 2.
    /// </summary>
    [Fact]
    public void Mover_with_both_anchors_on_one_point_stands_there()
    {
        var (host, scene) = LocoFixture.NewScene(0.1f);
        using var _ = host;
        var obj = new SceneObject("mover");
        obj.Transform.LocalPosition = new Vector3(3f, 2f, 0f);
        var mover = obj.AddComponent<Mover>(m =>
        {
            m.leftAncor = 1f;
            m.rightAncor = 1f;
            m.delayMovement = 0f;
        });
        scene.Add(obj);
        host.Step(5);
        Assert.Equal(new Vector3(1f, 2f, 0f), mover.Transform.LocalPosition);
    }

    /// <summary>
    /// The goal is the leader's position multiplied axis by axis with folowAxes, so (4, 5, 6)
    /// becomes (4, 0, 3). A factor of 0 therefore pulls Y from 9 down to 0 instead of leaving it
    /// alone.
    /// </summary>
    [Fact]
    public void Follow_me_drives_axes_with_factor_zero_to_zero_and_snaps_on_request()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var leader = new SceneObject("leader");
        scene.Add(leader);
        leader.Transform.Position = new Vector3(4f, 5f, 6f);
        var obj = new SceneObject("follower");
        obj.Transform.Position = new Vector3(0f, 9f, 0f);
        var follow = obj.AddComponent<FollowMe>(f =>
        {
            f.objectToFollow = leader.Transform;
            f.folowAxes = new Vector3(1f, 0f, 0.5f);
            // A smoothing value this large closes the whole gap in one frame, which lets the test
            // compare exact positions.
            f.smoothFollow = 1000f;
        });
        scene.Add(obj);
        host.Step();
        Assert.Equal(new Vector3(4f, 0f, 3f), obj.Transform.Position);
        // With smoothing 0 a step does not move the follower at all, so the later jump to (-2, 0,
        // 1) can come only from SnapToPlace, which ignores the smoothing.
        follow.smoothFollow = 0f;
        leader.Transform.Position = new Vector3(-2f, 1f, 2f);
        host.Step();
        Assert.Equal(new Vector3(4f, 0f, 3f), obj.Transform.Position);
        follow.SnapToPlace();
        Assert.Equal(new Vector3(-2f, 0f, 1f), obj.Transform.Position);
    }

    /// <summary>
    /// Until a link is set the object must stay where it is, at the origin. Afterwards one step
    /// puts it at the player's position plus the offset: (1, 0, 0) + (0, 2, -5).
    /// </summary>
    [Fact]
    public void Follow_player_waits_for_its_link_then_sits_at_the_offset()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var player = new SceneObject("player");
        scene.Add(player);
        player.Transform.Position = new Vector3(1f, 0f, 0f);
        var obj = new SceneObject("cam");
        var follow = obj.AddComponent<FollowPlayer>(f => f.offset = new Vector3(0f, 2f, -5f));
        scene.Add(obj);
        host.Step();
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        follow.SetMyLink(player.Transform);
        Assert.Same(player.Transform, follow.GetMyLink());
        host.Step();
        Assert.Equal(new Vector3(1f, 2f, -5f), obj.Transform.Position);
    }

    [Fact]
    public void Touch_offset_is_clamped_to_the_circle_and_the_holder_drives_forward_each_physics_step()
    {
        var (host, scene) = LocoFixture.NewScene(0.02f);
        using var _ = host;
        var model = new SceneObject("model");
        var obj = new SceneObject("holder");
        var controller = obj.AddComponent<PlayerTransformController>(c =>
        {
            c.modelHolder = model.Transform;
            c.forwardSpeed = 5f;
            c.movementLerpSpeed = 1000f;
        });
        scene.Add(obj);
        scene.Add(model, obj.Transform);
        // The holder gets one step before any touch, and its Z is read again later, so the forward
        // check measures a single step.
        host.Step();
        controller.OnTouchDown(true, new Vector2(3f, 4f));
        Assert.Equal(new Vector2(3f, 4f), controller.startingVector);
        controller.OnTouchMove(new Vector2(200f, -20f));
        Assert.Equal(15f, controller.deltaTouchX);
        Assert.Equal(-4f, controller.deltaTouchY, 4);
        var z = obj.Transform.Position.Z;
        host.Step();
        // One physics step of 0.02 s at forward speed 5 covers 0.1 units. The model, a child of
        // the holder, reaches the touch offset in local space within the same step because the
        // lerp speed is so high.
        Assert.Equal(z + 0.1f, obj.Transform.Position.Z, 4);
        Assert.True(Vector3.Distance(new Vector3(15f, -4f, 0f), model.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Target_spawner_lays_a_hundred_copies_along_z_from_the_origin()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var template = new Template("dot", () => new SceneObject("dot"));
        var obj = new SceneObject("spawner");
        obj.AddComponent<TargetSpawner>(s =>
        {
            s.Target = template;
            s.targetDistance = 2f;
        });
        scene.Add(obj);
        host.Step();
        var dots = scene.Roots.Where(r => r.Name == "dot").ToList();
        Assert.Equal(100, dots.Count);
        Assert.Equal(Vector3.Zero, dots[0].Transform.Position);
        for (var i = 1; i < 100; i++)
        {
            var p = dots[i].Transform.Position;
            Assert.Equal(0f, p.X);
            // Z divided by the index is the average gap from the origin, not the gap to the
            // neighbour. Dot 10, for example, has to lie between 20 and 130.
            Assert.InRange(p.Z / i, 2f, 13f);
        }
    }
}
