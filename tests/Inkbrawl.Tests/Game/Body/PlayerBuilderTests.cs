/*
 * Exercises the step between drawing a body and fighting with it. A parts holder collects the
 * IKBody parts under its root and hands itself to the builder, which takes over the walking parts;
 * at the start of the fight the builder works out the walking height and passes those parts on to
 * the height controller. The check mark tests use the same holder, with a manager that makes one
 * mark per part and ticks it when that part reports a connection.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Body;

public class PlayerBuilderTests
{
    /// <summary>
    /// Builder and height controller refer to each other, so one of the two links can only be set
    /// after both exist.
    /// </summary>
    private static (PlayerBuilder Builder, HeightClampController Height) Rig(BodyRig rig)
    {
        var height = rig.S.Add<HeightClampController>("Height");
        var builder = rig.S.Add<PlayerBuilder>("Builder", b => b.hcController = height);
        height.pBuilder = builder;
        return (builder, height);
    }

    /// <summary>
    /// Any kind other than torso, weapon or head, such as "legs", leaves all three flags false. The
    /// part is parented to the root but not added to the scene, which lets a test finish the whole
    /// body first.
    /// </summary>
    private static IKBody Part(SceneObject root, string kind, float maxHeight, Vector3 position)
    {
        var obj = new SceneObject(kind);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<IKBody>(b =>
        {
            b.TORSO = kind == "torso";
            b.WEAPON = kind == "weapon";
            b.HEAD = kind == "head";
            b.maxHeight = maxHeight;
        });
    }

    /// <summary>
    /// With 4 and 6 the lowest reach is 4, and nine tenths of it gives 3.6. A lone 20 is not below
    /// fifteen, so it counts like having no parts and the height is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4f, 6f }, 4f * 0.9f)]
    [InlineData(new[] { 20f }, 0f)]
    [InlineData(new float[0], 0f)]
    public void The_walking_height_is_the_lowest_reach_below_fifteen(float[] heights, float expected)
    {
        using var rig = new BodyRig();
        var (builder, _) = Rig(rig);
        foreach (var h in heights)
        {
            var obj = new SceneObject("Part");
            obj.AddComponent<IKBody>(b => b.HEAD = true);
            rig.S.Scene.Add(obj);
            obj.GetComponent<IKBody>()!.maxHeight = h;
            obj.Transform.SetParent(builder.Transform, true);
        }

        builder.OnFightStarted();
        Assert.Equal(expected, builder.MaxHeight, 4);
    }

    [Fact]
    public void The_holder_hands_itself_out_and_the_builder_moves_walking_parts_to_the_height_controller()
    {
        using var rig = new BodyRig();
        var (builder, height) = Rig(rig);
        var root = new SceneObject("Player");
        root.Transform.Position = new Vector3(0f, 0f, 2f);
        var legs = Part(root, "legs", 15f, new Vector3(0f, 0f, 1f));
        var head = Part(root, "head", 15f, new Vector3(0f, 2f, 1f));
        var torso = Part(root, "torso", 15f, new Vector3(1f, 1f, 0f));
        var holder = root.AddComponent<PlayerPartsholder>();
        rig.S.Scene.Add(root);

        Assert.Same(holder, builder.ppHolder);
        // The list follows the order in which the parts were parented to the root.
        Assert.Equal(new[] { legs, head, torso }, holder.myParts);
        Assert.Same(builder.Transform, legs.Transform.Parent);
        Assert.Same(builder.Transform, head.Transform.Parent);
        // The torso is not a walking part and stays under the player's root.
        Assert.Same(root.Transform, torso.Transform.Parent);
        // Changing parent keeps the world position: local (0, 2, 1) under a root at z = 2 is still
        // (0, 2, 3).
        Assert.Equal(new Vector3(0f, 2f, 3f), head.Transform.Position);

        builder.OnFightStarted();
        Assert.Equal(0, builder.Transform.ChildCount);
        Assert.All(new[] { legs, head }, p =>
        {
            Assert.Same(height.Transform, p.Transform.Parent);
            // The second move flattens depth to the controller's plane, while the height of 2
            // checked below is kept.
            Assert.Equal(0f, p.Transform.LocalPosition.Z);
        });
        Assert.Equal(2f, head.Transform.Position.Y, 4);
        Assert.Equal(builder.MaxHeight, height.GetMaxHeight());
    }

    [Fact]
    public void Check_marks_switch_on_with_their_parts_and_raise_the_all_done_event_once()
    {
        using var rig = new BodyRig();
        var allDone = 0;
        var doneEvent = rig.S.Event("OnAllCheckersChecked");
        doneEvent.OnRaiseEmpty += () => allDone++;
        var markTemplate = rig.Runtime.Resources.RegisterTemplate("Test/CheckMark", () =>
        {
            var mark = new SceneObject("Mark");
            var visible = new SceneObject("Tick");
            // The tick starts inactive, so finding it active later proves that the connection
            // switched it on.
            visible.SetActive(false);
            visible.Transform.SetParent(mark.Transform, false);
            mark.AddComponent<CheckMarkImplementation>(c => c.checkMarkItself = visible);
            return mark;
        });
        var manager = rig.S.Add<CheckMarkManager>("Marks", m =>
        {
            m.checkMarkPrefab = markTemplate;
            m.OnAllCheckersChecked = doneEvent;
        });
        var root = new SceneObject("Player");
        var parts = new[] { Part(root, "legs", 15f, Vector3.Zero), Part(root, "torso", 15f, Vector3.One), Part(root, "head", 15f, Vector3.UnitY) };
        root.AddComponent<PlayerPartsholder>();
        rig.S.Scene.Add(root);

        Assert.Equal(3, manager.allcheckMarks.Count);
        // Marks are matched to parts by index, and each stands where its part stands.
        Assert.Equal(parts[1].Transform.Position, manager.allcheckMarks[1].Transform.Position);
        parts[0].OnConnected!.Invoke();
        parts[1].OnConnected!.Invoke();
        // A repeated connection of the same part must not be counted as the third one, or the done
        // event would come too early.
        parts[1].OnConnected!.Invoke();
        Assert.Equal(new[] { true, true, false }, manager.allcheckMarks.Select(m => m.iAmChecked));
        Assert.True(manager.allcheckMarks[1].checkMarkItself!.ActiveSelf);
        Assert.Equal(0, allDone);

        var failed = 0;
        rig.Geh.OnOutOfInkFailed.OnRaiseEmpty += () => failed++;
        rig.S.Step();
        // Running out of ink loses the game only while some part is still unconnected; the same
        // call after the last mark leaves the count at 1.
        rig.Geh.OnOutOfink!.Invoke();
        Assert.Equal(1, failed);

        parts[2].OnConnected!.Invoke();
        // A connection arriving after everything is checked must not raise the done event again.
        parts[0].OnConnected!.Invoke();
        Assert.Equal(1, allDone);
        rig.Geh.OnOutOfink!.Invoke();
        Assert.Equal(1, failed);
    }

    /// <summary>
    /// Zero parts must not pass for "all parts checked", so checkingDone stays false. The manager
    /// has no mark prefab here either.
    /// </summary>
    [Fact]
    public void Without_parts_no_mark_is_made_and_nothing_is_raised()
    {
        using var rig = new BodyRig();
        var manager = rig.S.Add<CheckMarkManager>("Marks");
        rig.S.Add<PlayerPartsholder>("Empty");
        Assert.Empty(manager.allcheckMarks);
        Assert.False(manager.checkingDone);
    }
}
