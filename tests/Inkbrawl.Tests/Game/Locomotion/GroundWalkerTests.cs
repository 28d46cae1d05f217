/*
 * Runs a SimpleMoverTarget over real colliders to see where it stops, and a PlayerPositionClamper
 * between level bounds. Course builds the ground and an optional wall, and Walker adds a mover
 * that heads along +z by itself. The walker tests step far longer than the way to the obstacle
 * takes, then check the resting place and which of the two walk flags has dropped.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

public class GroundWalkerTests
{
    /// <summary>
    /// The ground stays on layer 0, so the wall needs another layer for the two masks in Walker to
    /// tell them apart.
    /// </summary>
    private const int WallLayer = 5;

    // Ground from z = -10 to z = 10 with its top at y 0; an optional wall across z = wallZ.
    private static (HeadlessHost Host, Scene Scene) Course(float? wallZ)
    {
        var host = new HeadlessHost() { FrameTime = 0.02f };
        host.Runtime.Scenes.Register(new SceneDefinition("course", 0, s =>
        {
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 1f, 20f));
            s.Add(ground);
            if (wallZ is { } z)
            {
                var wall = new SceneObject("wall") { Layer = WallLayer };
                wall.Transform.Position = new Vector3(0f, 1f, z);
                wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 2f, 0.5f));
                s.Add(wall);
            }
        }));
        return (host, host.Runtime.Scenes.LoadNow("course"));
    }

    private static SimpleMoverTarget Walker(Scene scene)
    {
        var obj = new SceneObject("walker");
        // The start height of 1.5 lies in the middle of the allowed band of 1 to 2 above the
        // ground.
        obj.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var walker = obj.AddComponent<SimpleMoverTarget>(m =>
        {
            m.groundLayer = LayerMask.Of(0);
            m.wallLayer = LayerMask.Of(WallLayer);
            m.groundDistanceRange = new Vector2(1f, 2f);
            m.speedMov = 5f;
            m.directionMov = Vector3.UnitZ;
            m.forwardCheckDistance = 1f;
            m.canAutoMove = true;
        });
        scene.Add(obj);
        return walker;
    }

    [Fact]
    public void A_walker_drives_forward_in_its_band_and_stops_where_the_ground_ends()
    {
        var (host, scene) = Course(wallZ: null);
        using var _ = host;
        var walker = Walker(scene);
        // 400 frames are 8 s, enough for 40 units at speed 5, while the ground ends after 10. The
        // final position is therefore where the walker stopped, not where time ran out.
        host.Step(400);
        var p = walker.Transform.Position;
        // One frame covers 0.1 units, so the range allows about two frames past the edge.
        Assert.InRange(p.Z, 10f, 10.2f);
        Assert.InRange(p.Y, 1f, 2f);
        Assert.False(walker.canWalkFall);
    }

    [Fact]
    public void A_walker_stops_before_a_wall_in_its_way()
    {
        var (host, scene) = Course(wallZ: 6f);
        using var _ = host;
        var walker = Walker(scene);
        host.Step(400);
        var z = walker.Transform.Position.Z;
        // The check reaches from one to two units ahead.
        Assert.InRange(z, 3.5f, 5f);
        Assert.False(walker.canWalkWall);
        // There is still ground ahead, so the wall check alone has stopped the walker.
        Assert.True(walker.canWalkFall);
    }

    [Fact]
    public void The_player_clamp_widens_to_the_level_bounds_and_holds_x_inside()
    {
        var (host, scene) = Course(wallZ: null);
        using var _ = host;
        // Both bounds lie outside the clamp's own limits of -1 and 1, so they can only pass by
        // widening it. They are in the scene before the player.
        foreach (var x in new[] { -6f, 4f })
        {
            var b = new SceneObject("bound");
            b.AddComponent<LevelBounds>();
            b.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Add(b);
        }

        var player = new SceneObject("player");
        var clamp = player.AddComponent<PlayerPositionClamper>(c =>
        {
            c.minXBounds = -1f;
            c.maxXBounds = 1f;
        });
        scene.Add(player);
        host.Step();
        Assert.Equal(-6f, clamp.minXBounds);
        Assert.Equal(4f, clamp.maxXBounds);
        player.Transform.Position = new Vector3(9f, 2f, 3f);
        host.Step();
        // Only x is held: 9 becomes 4, while y and z pass unchanged.
        Assert.Equal(new Vector3(4f, 2f, 3f), player.Transform.Position);
        player.Transform.Position = new Vector3(-9f, 0f, 0f);
        host.Step();
        Assert.Equal(-6f, player.Transform.Position.X);
    }
}
