using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

/// <summary>Which welded bodies group, how big the groups grow, and how much the joints between them give.</summary>
public class WeldGroupSettingsTests
{
    private const float Spacing = 0.35f;

    private static PhysicsScene Grouped(int size)
    {
        var s = new PhysicsScene();
        s.World.GroupWelds = true;
        s.World.WeldGroupSize = size;
        return s;
    }

    [Fact]
    public void Only_bodies_on_the_grouping_layers_group_and_a_body_moved_onto_one_joins_in()
    {
        using var s = Grouped(0);
        s.World.WeldGroupLayers = 1 << 3;
        var on = s.Chain(4, Vector3.Zero, new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: false, layer: 3);
        var off = s.Chain(4, new Vector3(0f, 2f, 0f), new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: false, layer: 4);
        s.Steps(2);
        Assert.Equal(1, s.World.WeldGroupCount);
        Assert.All(off.Skip(1), b => Assert.True(b.GetComponent<FixedJoint>()!.IsBuilt));

        foreach (var b in off)
        {
            b.SceneObject.Layer = 3;
        }

        s.Steps(2);
        Assert.Equal(2, s.World.WeldGroupCount);

        // A body leaving the layers leaves its group, held by joints again: the two ahead of it still group,
        // the one behind it is on its own.
        on[2].SceneObject.Layer = 4;
        s.Steps(2);
        Assert.Equal(2, s.World.WeldGroupCount);
        Assert.True(on[2].GetComponent<FixedJoint>()!.IsBuilt);
        Assert.True(on[3].GetComponent<FixedJoint>()!.IsBuilt);
    }

    // Chain length, group size, budget: groups formed.
    [Theory]
    [InlineData(12, 3, 0, 4)]
    [InlineData(12, 3, 8, 4)]
    [InlineData(30, 3, 5, 5)]
    [InlineData(31, 3, 5, 5)]
    public void A_chain_too_long_for_the_budget_takes_bigger_groups(int balls, int size, int budget, int groups)
    {
        using var s = Grouped(size);
        s.World.GroupBudget = budget;
        s.Chain(balls, Vector3.Zero, new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: false);
        s.Steps(2);
        Assert.Equal(groups, s.World.WeldGroupCount);
    }

    /// <summary>How far the free end of a chain of groups held out from a fixed anchor sags in a second.</summary>
    private static float Sag(float give)
    {
        using var s = Grouped(3);
        s.World.WeldGroupGive = give;
        var anchor = s.Ball("wall", new Vector3(0f, 5f, 0f), kinematic: true).GetComponent<RigidBody>()!;
        var chain = s.Chain(12, new Vector3(Spacing, 5f, 0f), new Vector3(Spacing, 0f, 0f), anchor, 1f, 1f, 1f, gravity: true);
        s.Steps(50);
        Assert.Equal(4, s.World.WeldGroupCount);
        return 5f - chain[^1].Position.Y;
    }

    [Fact]
    public void The_joints_between_groups_give_more_as_the_give_rises()
    {
        var stiff = Sag(1f);
        var soft = Sag(3f);
        Assert.True(soft > stiff * 1.5f && soft > 0.01f, $"sag {stiff} at give 1, {soft} at give 3");
        // Still a held line, not a rope.
        Assert.True(soft < 1f, $"sag {soft} at give 3");
    }
}
