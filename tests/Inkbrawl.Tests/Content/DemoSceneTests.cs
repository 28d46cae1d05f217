/*
 * Loads the demo scene without a window and checks that it has a main camera, at least four mesh
 * renderers and a mover that travels.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Demo;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.Content;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_scene_has_a_camera_lit_shapes_and_one_that_moves()
    {
        using var host = new HeadlessHost(setup: GameContent.Install);
        host.Load(DemoScene.Name);
        Assert.Equal(DemoScene.Name, host.ActiveScene.Name);
        Assert.NotNull(host.Runtime.FindObject("Main Camera")?.GetComponent<Camera>());
        Assert.True(host.Runtime.FindObjectsOfType<MeshRenderer>().Count >= 4);
        var mover = host.Runtime.FindObjectOfType<DemoMover>()!;
        // Read before the half second runs; the distance is between the two end points, not along
        // the path taken.
        var before = mover.Transform.Position;
        host.RunSeconds(0.5f);
        Assert.True(System.Numerics.Vector3.Distance(before, mover.Transform.Position) > 0.5f);
    }
}
