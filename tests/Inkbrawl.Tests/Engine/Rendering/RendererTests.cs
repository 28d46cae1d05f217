/*
 * Checks what a mesh renderer reports and how renderers reach the draw queue. Scenes are built
 * without a window; RendererSet.For gives the renderers of a runtime, and RenderQueue.Build groups
 * them into batches of transforms that share a mesh and a material. The tests cover world bounds,
 * which renderers are left out, what a scene reload leaves behind, and the order of opaque and
 * see-through batches.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Color = Inkbrawl.Engine.Color;

namespace Inkbrawl.Tests.Engine.Rendering;

public class RendererTests
{
    [Fact]
    public void Bounds_are_the_world_box_around_the_transformed_mesh()
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        var o = scene.CreateObject("box");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.Rotation = MathEx.Euler(0, 45, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 2);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;

        var b = r.Bounds;
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.Center) < 1e-4f);
        // Scaling makes the footprint 2 by 2; turned by 45 degrees, its diagonal of 2 * sqrt(2),
        // about 2.83, lies along x and z. The height stays 1.
        Assert.True(Vector3.Distance(new Vector3(2 * MathF.Sqrt(2), 1, 2 * MathF.Sqrt(2)), b.Size) < 1e-4f, $"{b.Size}");

        r.Mesh = null;
        // Without a mesh the bounds shrink to a point at the object's position.
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), r.Bounds);
    }

    [Fact]
    public void The_queue_batches_enabled_renderers_by_mesh_and_material()
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 6; i++)
        {
            var r = scene.CreateObject("ball " + i).AddComponent<MeshRenderer>();
            r.SharedMaterial = i % 2 == 0 ? red : blue;
            renderers.Add(r);
        }

        // Shares the red material with three balls but has another mesh, so it needs a batch of
        // its own.
        var box = scene.CreateObject("box").AddComponent<MeshRenderer>();
        box.Mesh = Mesh.Box;
        box.SharedMaterial = red;

        var queue = new RenderQueue();
        queue.Build(RendererSet.For(host.Runtime));
        Assert.Equal(3, queue.Batches.Count);
        // The six balls alternate between red and blue, giving 3 and 3, and the box adds 1.
        Assert.Equal([3, 3, 1], queue.Batches.Select(b => b.Transforms.Count));

        // A recoloured ball has its own material and its own batch; a hidden one is not drawn.
        renderers[0].Material.Color = Color.Green;
        // Three ways to drop out of the queue: a disabled component, an inactive object and a
        // destroyed object.
        renderers[1].Enabled = false;
        renderers[2].SceneObject.SetActive(false);
        host.Runtime.DestroyImmediate(renderers[3].SceneObject);
        queue.Build(RendererSet.For(host.Runtime));

        // Of seven objects three are gone. Left are ball 0 in green, ball 4 in red, ball 5 in blue
        // and the red box, no two sharing both mesh and material.
        Assert.Equal(4, queue.ObjectCount);
        Assert.Equal(4, queue.Batches.Count);
        var green = Assert.Single(queue.Batches, b => b.Material.Color == Color.Green);
        Assert.Equal(renderers[0].Transform.LocalToWorldMatrix, Assert.Single(green.Transforms));
    }

    [Fact]
    public void Reloading_the_scene_leaves_only_the_new_renderers_and_virtual_cameras()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new SceneDefinition("t", 0, scene =>
        {
            scene.CreateObject("ball").AddComponent<MeshRenderer>();
            scene.CreateObject("cam").AddComponent<Inkbrawl.Engine.Rig.VirtualCamera>();
        }));
        host.Load("t");
        // Kept to prove that the renderer found after the reload is another instance, not the old
        // one surviving.
        var first = RendererSet.For(host.Runtime).Items.Single();

        host.Runtime.Scenes.ReloadActiveScene();
        host.Step();

        var now = Assert.Single(RendererSet.For(host.Runtime).Items);
        Assert.NotSame(first, now);
        // The camera set must drop its old entry on reload just as the renderer set does.
        Assert.Single(Inkbrawl.Engine.Rig.VirtualCameraSet.For(host.Runtime).Items);
    }

    [Fact]
    public void See_through_batches_come_after_the_opaque_ones_farthest_first()
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        MeshRenderer Ball(string name, float z, Material m)
        {
            var o = scene.CreateObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = m;
            return r;
        }

        // Equal colours but two material objects, so the glass balls land in separate batches that
        // can be ordered.
        var nearGlass = new Material(new Color(1, 1, 1, 0.5f), "near glass");
        var farGlass = new Material(new Color(1, 1, 1, 0.5f), "far glass");
        var solid = new Material(Color.Red, "solid");
        Ball("near", 1, nearGlass);
        Ball("far", 20, farGlass);
        Ball("solid", 10, solid);

        var queue = new RenderQueue();
        // From z = -10 the near glass is 11 away, the solid ball 20 and the far glass 30. Farthest
        // first puts the far glass ahead of the near one although it was created later, and the
        // solid ball precedes both.
        queue.Build(RendererSet.For(host.Runtime), viewPoint: new Vector3(0, 0, -10));

        Assert.Equal(["solid", "far glass", "near glass"], queue.Batches.Select(b => b.Material.Name));
        Assert.Equal(2, queue.TransparentCount);
    }
}
