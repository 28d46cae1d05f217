/*
 * Tests ChainIk on chains of links one unit long, built fresh in an empty scene. Chain lays the
 * nodes along x and Point adds a separate target; a test then puts ChainIk on the last node, sets
 * its length and target, and calls host.Step to have it solved. The assertions read world
 * positions afterwards, so nothing may be checked before that step.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ik;

namespace Inkbrawl.Tests.Engine.Ik;

public class ChainIkTests
{
    /// <summary>
    /// Moves a transform in LateUpdate, the last of the per-frame calls, so that a test can tell
    /// whether the solver runs before or after it.
    /// </summary>
    private sealed class LateMover : Component
    {
        public Transform? Moved { get; set; }
        public Vector3 To { get; set; }

        protected internal override void LateUpdate()
        {
            if (Moved != null)
            {
                Moved.Position = To;
            }
        }
    }

    // A straight chain along +x: root at the origin, one unit per link; returns every link, end last.
    private static Transform[] Chain(Scene scene, int links)
    {
        // A chain has one node more than links: two links give nodes at x 0, 1 and 2.
        var nodes = new Transform[links + 1];
        Transform? parent = null;
        for (var i = 0; i <= links; i++)
        {
            var o = new SceneObject("n" + i);
            if (parent == null)
            {
                scene.Add(o);
            }
            else
            {
                scene.Add(o, parent);
            }

            o.Transform.Position = new Vector3(i, 0f, 0f);
            nodes[i] = o.Transform;
            parent = o.Transform;
        }

        return nodes;
    }

    /// <summary>
    /// The target gets no parent, so the bending chain cannot carry it along.
    /// </summary>
    private static Transform Point(Scene scene, Vector3 at)
    {
        var o = new SceneObject("target");
        scene.Add(o);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// Each goal is within reach of the root: about 1.63 away for two links, 2.29 for three and
    /// 3.20 for five.
    /// </summary>
    [Theory]
    [InlineData(2, 1.2f, 1.1f, 0f)]
    [InlineData(3, 0.5f, 2f, 1f)]
    [InlineData(5, -2f, 2f, 1.5f)]
    public void A_reachable_target_is_reached_with_the_root_kept_and_the_links_unstretched(int links, float x, float y, float z)
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var nodes = Chain(scene, links);
        var goal = new Vector3(x, y, z);
        var ik = nodes[^1].SceneObject.AddComponent<ChainIk>();
        ik.ChainLength = links;
        ik.Target = Point(scene, goal);
        ik.Iterations = 30;
        host.Step();
        Assert.True(Vector3.Distance(goal, nodes[^1].Position) < 0.01f, $"end at {nodes[^1].Position}");
        // The root must not move at all, so it is compared exactly, while link lengths are allowed
        // rounding in the third decimal.
        Assert.Equal(Vector3.Zero, nodes[0].Position);
        for (var i = 0; i < links; i++)
        {
            Assert.Equal(1f, Vector3.Distance(nodes[i].Position, nodes[i + 1].Position), 3);
        }
    }

    [Fact]
    public void An_unreachable_target_stretches_the_chain_towards_it()
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var nodes = Chain(scene, 3);
        var ik = nodes[^1].SceneObject.AddComponent<ChainIk>();
        ik.ChainLength = 3;
        // Ten units away is out of reach for three links, so the nodes should line up on the y
        // axis at heights 0, 1, 2 and 3.
        ik.Target = Point(scene, new Vector3(0f, 10f, 0f));
        host.Step();
        for (var i = 0; i <= 3; i++)
        {
            Assert.True(Vector3.Distance(new Vector3(0f, i, 0f), nodes[i].Position) < 1e-3f, $"{i}: {nodes[i].Position}");
        }
    }

    [Fact]
    public void Only_the_given_number_of_parent_links_bend()
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var nodes = Chain(scene, 4);
        var ik = nodes[^1].SceneObject.AddComponent<ChainIk>();
        // With two links the third node, nodes[2], acts as the fixed root. The target is about
        // 1.80 from it, inside the reach of 2.
        ik.ChainLength = 2;
        ik.Target = Point(scene, new Vector3(3f, 1.5f, 0f));
        host.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), nodes[1].Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), nodes[2].Position);
        // The rotation is checked as well, since turning this joint in place would not change its
        // own position. That of nodes[2] is left out because it has to turn.
        Assert.Equal(Quaternion.Identity, nodes[1].Rotation);
        Assert.True(Vector3.Distance(new Vector3(3f, 1.5f, 0f), nodes[4].Position) < 0.01f);

        // A length of zero means no solving, so the end must keep its exact position although the
        // target has moved.
        ik.ChainLength = 0;
        ik.Target!.Position = new Vector3(0f, 0f, 5f);
        var before = nodes[4].Position;
        host.Step();
        Assert.Equal(before, nodes[4].Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_pole_chooses_the_side_the_middle_joint_bends_to(float side)
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var nodes = Chain(scene, 2);
        var ik = nodes[^1].SceneObject.AddComponent<ChainIk>();
        ik.ChainLength = 2;
        ik.Target = Point(scene, new Vector3(1.2f, 0f, 0f));
        // The pole lies to one side, halfway to the target. Two unit links spanning 1.2 put the
        // middle joint at x 0.6, sqrt(1 - 0.36) = 0.8 off the line, so z should come out near 0.8
        // * side.
        ik.Pole = Point(scene, new Vector3(0.6f, 0f, 3f * side));
        // Start slightly bent the other way so the pole has work to do.
        nodes[1].Position = new Vector3(1f, 0f, -0.1f * side);
        host.Step();
        // Multiplying by side lets one check serve both directions; 0.5 leaves room below the
        // ideal 0.8.
        Assert.True(nodes[1].Position.Z * side > 0.5f, $"middle joint at {nodes[1].Position}");
        Assert.True(Vector3.Distance(new Vector3(1.2f, 0f, 0f), nodes[2].Position) < 0.01f);
    }

    [Fact]
    public void The_chain_is_solved_after_the_frames_after_frame_calls()
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var nodes = Chain(scene, 2);
        // The target starts where the end already is. A solver that ran before LateUpdate would
        // find nothing to do and leave the end at (2, 0, 0).
        var target = Point(scene, new Vector3(2f, 0f, 0f));
        var mover = new SceneObject("mover");
        mover.AddComponent(new LateMover { Moved = target, To = new Vector3(1f, 1f, 0f) });
        scene.Add(mover);
        var ik = nodes[^1].SceneObject.AddComponent<ChainIk>();
        ik.ChainLength = 2;
        ik.Target = target;
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), nodes[2].Position) < 0.01f);
        Assert.True(ik.LastError < 0.01f);

        // The new target is two units from the root and could be reached, so the chain stays put
        // because it is disabled, not because of distance.
        ik.Enabled = false;
        mover.GetComponent<LateMover>()!.To = new Vector3(0f, 2f, 0f);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), nodes[2].Position) < 0.01f, "a disabled chain stays put");
    }
}
