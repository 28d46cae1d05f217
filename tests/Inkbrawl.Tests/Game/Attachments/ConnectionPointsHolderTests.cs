/*
 * Checks how ConnectionPointsHolder collects the points of attachments and turns them into chains.
 * Points are grouped by the name of their attachment, the newest group is the active one, and
 * finishing a placement passes that group to IK_Builder and leaves none active. The tests also
 * cover the search for the nearest point, the removal of points and the way ConnectionGroup
 * strings its points together. Most of them call the holder directly and step the host only where
 * objects are destroyed.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ik;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.ConnectionPoints;
using Inkbrawl.Game.Locomotion;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Attachments;

public class ConnectionPointsHolderTests
{
    /// <summary>
    /// Builds a point with a child object that marks where the next point will hang, spot units
    /// along the point's local z axis. Because the child is parented with a local position, it
    /// moves and turns with the point.
    /// </summary>
    private static ConnectionPoint Point(Scene scene, string name, Vector3 at, float spot = 1f)
    {
        var obj = new SceneObject(name);
        var connection = new SceneObject(name + " spot");
        connection.Transform.SetParent(obj.Transform, false);
        connection.Transform.LocalPosition = new Vector3(0f, 0f, spot);
        var cp = obj.AddComponent<ConnectionPoint>();
        cp.myConnection = connection.Transform;
        obj.Transform.Position = at;
        scene.Add(obj);
        return cp;
    }

    /// <summary>
    /// No frame is run here, so the holder must accept points and queries straight after it has
    /// been added.
    /// </summary>
    private static (HeadlessHost Host, Scene Scene, ConnectionPointsHolder Holder) NewHolder()
    {
        var (host, scene) = NewScene();
        var obj = new SceneObject("Holder");
        var holder = obj.AddComponent<ConnectionPointsHolder>();
        scene.Add(obj);
        return (host, scene, holder);
    }

    [Fact]
    public void One_group_per_attachment_name_and_the_newest_group_is_active()
    {
        var (host, scene, holder) = NewHolder();
        using var _ = host;
        var arm = new SceneObject("Arm");
        var leg = new SceneObject("Leg");
        var a = Point(scene, "a", Vector3.Zero);
        var b = Point(scene, "b", Vector3.Zero);
        var c = Point(scene, "c", Vector3.Zero);
        // The second call with the same attachment extends the existing group; a new name opens
        // another group, which becomes active.
        holder.AddConnectionPoint(arm, a);
        holder.AddConnectionPoint(arm, b);
        Assert.Single(holder.AllGroups!);
        Assert.Equal(new[] { a, b }, holder.GetGroupByName("Arm")!.myPoints);
        holder.AddConnectionPoint(leg, c);
        Assert.Equal(2, holder.AllGroups!.Count);
        Assert.Same(holder.GetGroupByName("Leg"), holder.GetActiveGroup());
        Assert.Equal("Leg", c.groupName);
        Assert.Null(holder.GetGroupByName("Tail"));
        // The end of the build empties the list of groups and clears the active one.
        holder.HandleBuildFinished();
        Assert.Empty(holder.AllGroups!);
        Assert.Null(holder.GetActiveGroup());
    }

    [Fact]
    public void Closest_point_skips_the_asking_part_s_own_group_and_falls_back_to_the_torso()
    {
        var (host, scene, holder) = NewHolder();
        using var _ = host;
        var torso = Point(scene, "torso", new Vector3(0, -3, 0));
        // The torso point is the answer of last resort, so it has to be injected before a search
        // that finds no other candidate.
        holder.InjectBuildTorse(torso);
        var asking = new SceneObject("Arm");
        asking.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Same(torso, holder.GetClosestToMe(asking.Transform));

        var own = Point(scene, "own", new Vector3(5f, 0f, 0f));
        // This is a different object that is also called "Arm", so the match with the asking part
        // rests on the name and not on the instance. Its point lies at distance 0 and would win if
        // it were not skipped.
        holder.AddConnectionPoint(new SceneObject("Arm"), own);
        Assert.Same(torso, holder.GetClosestToMe(asking.Transform));

        var far = Point(scene, "far", new Vector3(-5f, 0f, 0f));
        var near = Point(scene, "near", new Vector3(3f, 0f, 0f));
        var leg = new SceneObject("Leg");
        holder.AddConnectionPoint(leg, far);
        holder.AddConnectionPoint(leg, near);
        // From x 5 the near point is 2 units away and the far one 10.
        Assert.Same(near, holder.GetClosestToMe(asking.Transform));

        // Nothing within 100 units: the first group's first point, even when that group is the asker's own.
        asking.Transform.Position = new Vector3(500f, 0f, 0f);
        Assert.Same(own, holder.GetClosestToMe(asking.Transform));
    }

    /// <summary>
    /// Three points are added and three removals requested. The first two take p2 and p1; the third
    /// finds one point left and does nothing, so a group keeps the point it began with.
    /// </summary>
    [Fact]
    public void Removing_takes_the_newest_point_and_never_the_first()
    {
        var (host, scene, holder) = NewHolder();
        using var _ = host;
        var arm = new SceneObject("Arm");
        var points = new[] { Point(scene, "p0", Vector3.Zero), Point(scene, "p1", Vector3.Zero), Point(scene, "p2", Vector3.Zero) };
        foreach (var p in points)
        {
            holder.AddConnectionPoint(arm, p);
        }

        holder.RemoveLastConnectionPoint(arm);
        host.Step();
        Assert.Equal(2, holder.GetGroupByName("Arm")!.myPoints.Count);
        Assert.True(points[2].SceneObject.IsDestroyed);
        holder.RemoveLastConnectionPoint(arm);
        holder.RemoveLastConnectionPoint(arm);
        host.Step();
        Assert.Equal(new[] { points[0] }, holder.GetGroupByName("Arm")!.myPoints);
        Assert.False(points[0].SceneObject.IsDestroyed);
    }

    [Fact]
    public void Positioning_hangs_each_point_on_the_spot_of_the_one_before()
    {
        var (host, scene, _) = NewHolder();
        using var __ = host;
        // The hit point gives the position of the whole chain, while the attachment, 5 units away
        // along z, gives only its direction.
        var hit = Point(scene, "hit", new Vector3(1f, 2f, 0f));
        var group = new ConnectionGroup("Arm", Point(scene, "p0", Vector3.Zero));
        // The shorter spot on p1 shows that each distance comes from the preceding point: p1 sits
        // at z 1 through p0's spot, and p2 at z 1 + 0.5 = 1.5 through p1's.
        group.AddPoint(Point(scene, "p1", Vector3.Zero, spot: 0.5f));
        group.AddPoint(Point(scene, "p2", Vector3.Zero));
        var attachment = new SceneObject("Arm");
        attachment.Transform.Position = new Vector3(1f, 2f, 5f);
        group.PositionPoints(hit, attachment.Transform);
        var p = group.myPoints;
        // The indices have to follow the order in which the points were added.
        Assert.Equal(new[] { 0, 1, 2 }, p.Select(x => x.listIndex));
        Assert.Equal(new Vector3(1f, 2f, 0f), p[0].Transform.Position);
        Assert.Same(p[0].Transform, p[1].Transform.Parent);
        Assert.Same(p[1].Transform, p[2].Transform.Parent);
        // Point 0 faces the attachment (+z here); point 1 sits one spot (1) ahead, point 2 half a spot further.
        AssertNear(new Vector3(1f, 2f, 1f), p[1].Transform.Position);
        AssertNear(new Vector3(1f, 2f, 1.5f), p[2].Transform.Position);
    }

    [Fact]
    public void A_finished_placement_hands_the_active_group_to_the_chain_builder()
    {
        var (host, scene, holder) = NewHolder();
        using var _ = host;
        var builder = new SceneObject("IK");
        // The holder is given no reference to this builder; having it in the scene is enough for
        // the hand-over to work.
        builder.AddComponent<IK_Builder>();
        scene.Add(builder);
        // The setting is a layer mask, but the points end up with the layer number, here 9.
        holder.onAttachedLayer = LayerMask.Of(9);
        var torso = Point(scene, "torso", Vector3.Zero);
        holder.InjectBuildTorse(torso);
        var attachment = new SceneObject("Arm");
        var target = attachment.AddComponent<AttachmentBehaviourBase>();
        scene.Add(attachment);
        var p0 = Point(scene, "p0", new Vector3(0, 1, 0));
        var p1 = Point(scene, "p1", new Vector3(0, 2, 0));
        holder.AddConnectionPoint(attachment, p0);
        holder.AddConnectionPoint(attachment, p1);

        holder.HandleGroupFinished(attachment);

        Assert.Null(holder.GetActiveGroup());
        Assert.Equal(9, p0.SceneObject.Layer);
        Assert.Equal(9, p1.SceneObject.Layer);
        // The chain component goes on the last point of the group. Two points make one link, hence
        // the length of 1, and the attachment itself is the target the chain reaches for.
        var chain = p1.SceneObject.GetComponent<ChainIk>();
        Assert.NotNull(chain);
        Assert.Equal(1, chain!.ChainLength);
        Assert.Same(attachment.Transform, chain.Target);
        Assert.True(target.initialized);
        Assert.Null(attachment.Transform.Parent); // the chain's target trails the torso on its own
        Assert.Same(torso.Transform, target.root);

        // With no active group a finished placement changes nothing.
        holder.HandleGroupFinished(attachment);
    }

    /// <summary>
    /// Turning a point towards the attachment involves rotation, which brings small float errors,
    /// so positions further down the chain are compared with a tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
