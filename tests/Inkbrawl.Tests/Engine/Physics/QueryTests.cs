/*
 * Asks ray and sphere queries of one fixed layout and checks what they find by name, distance and
 * order. Layout stacks three colliders on the y axis, with their tops at 0 for the ground, 2.5 for
 * the ball and 4.5 for the trigger zone, and the expected distances follow from those heights. The
 * ground is on layer 8 and the other two on layer 12, so a mask can single it out.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class QueryTests
{
    private static PhysicsScene Layout()
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        ground.Layer = 8;
        s.Ball("ball", new Vector3(0f, 2f, 0f), radius: 0.5f, gravity: false).Layer = 12;
        s.Box("zone", new Vector3(0f, 4f, 0f), new Vector3(2f, 1f, 2f), trigger: true).Layer = 12;
        s.Steps(1);
        return s;
    }

    /// <summary>
    /// The ray starts at y = 10 and goes down, so the distances are 10 - 4.5 = 5.5, 10 - 2.5 = 7.5
    /// and 10 - 0 = 10. A range of 9 stops short of the ground, and layer 3 holds nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, true, float.PositiveInfinity, "zone", 5.5f)]
    [InlineData(-1, false, float.PositiveInfinity, "ball", 7.5f)]
    [InlineData(1 << 8, true, float.PositiveInfinity, "ground", 10f)]
    [InlineData(1 << 8, true, 9f, null, 0f)]
    [InlineData(1 << 3, true, float.PositiveInfinity, null, 0f)]
    public void Raycast_finds_the_nearest_collider_in_the_mask_and_range(int mask, bool triggers, float max, string? expected, float distance)
    {
        using var s = Layout();
        // The direction has length 3, so the check also shows that distances come out in world
        // units and not in multiples of the direction.
        var found = s.World.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -3f, 0f), out var hit, max, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(10f - distance, hit.Point.Y, 3);
            Assert.Equal(Vector3.UnitY, hit.Normal);
            Assert.Same(hit.Collider.Transform, hit.Transform);
            // Only the ball was made with a RigidBody.
            Assert.Equal(expected == "ball", hit.RigidBody != null);
        }
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it_and_raycast_all_lists_hits_nearest_first()
    {
        using var s = Layout();
        Assert.True(s.World.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("ground", hit.Collider.Name);

        var all = s.World.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY);
        Assert.Equal(new[] { "zone", "ball", "ground" }, all.Select(h => h.Collider.Name));
        Assert.Equal(2, s.World.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 9f).Length);
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Sphere_overlaps_fill_a_buffer_or_a_list_and_honour_mask_and_triggers()
    {
        using var s = Layout();
        var buffer = new Collider[4];
        // The sphere spans y = 1.8 to 4.2: it reaches the ball's top at 2.5 and the zone's
        // underside at 3.5, but not the ground.
        Assert.Equal(2, s.World.OverlapSphere(new Vector3(0f, 3f, 0f), 1.2f, buffer));
        Assert.Equal(new[] { "ball", "zone" }, buffer.Take(2).Select(c => c.Name).Order());
        Assert.Single(s.World.OverlapSphere(new Vector3(0f, 3f, 0f), 1.2f, queryTriggers: false));
        // Two colliders overlap but the buffer holds one, so the count is capped at its length.
        Assert.Equal(1, s.World.OverlapSphere(new Vector3(0f, 3f, 0f), 1.2f, new Collider[1]));
        Assert.Empty(s.World.OverlapSphere(new Vector3(0f, 3f, 0f), 1.2f, layerMask: LayerMask.Of(8)));
        // The bottom of this sphere is at y = -0.1, just inside the ground.
        Assert.True(s.World.CheckSphere(new Vector3(0f, 0.1f, 0f), 0.2f, LayerMask.Of(8)));
        Assert.False(s.World.CheckSphere(new Vector3(5f, 3f, 0f), 0.5f));
    }
}
