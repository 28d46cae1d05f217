/*
 * Gives the physics tests a small world to build in and a way to advance it by whole physics
 * steps. The constructor opens the host with one scene; Ball, Box and Chain add objects to that
 * scene, and Steps then runs host frames to simulate them. The caller owns the instance and must
 * dispose it, which disposes the host.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

/// <summary>A headless host with physics and one empty scene, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = EmptyScene.Open(out var scene, frameTime: 0.02f);
        Scene = scene;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld World => Scene.Physics;

    public PhysicsLayers Layers => World.Layers;

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have been taken.</summary>
    public void Steps(int steps)
    {
        // The target counts the world's own steps, not frames, so a frame that takes no step just
        // leads to another. Zero or fewer steps run nothing.
        var target = World.StepCount + steps;
        while (World.StepCount < target)
        {
            Host.Step();
        }
    }

    public SceneObject Ball(string name, Vector3 position, float radius = 0.25f, bool kinematic = false, float mass = 1f,
        bool gravity = true)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = kinematic;
            b.Mass = mass;
            b.UseGravity = gravity;
        });
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        return o;
    }

    /// <summary>
    /// Without a RigidBody the box is static; a test that needs a moving one adds a kinematic body
    /// to it afterwards.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return o;
    }

    /// <summary>Balls welded one after another, the first welded to <paramref name="anchor"/>.</summary>
    public List<RigidBody> Chain(int count, Vector3 start, Vector3 step, RigidBody? anchor, float drag, float angularDrag,
        float mass, bool gravity, int layer = 0)
    {
        var balls = new List<RigidBody>();
        RigidBody? previous = anchor;
        for (var i = 0; i < count; i++)
        {
            // Names restart at ball0 for each chain, so they tell balls apart only within one
            // chain.
            var o = Ball("ball" + i, start + step * i, 0.25f, mass: mass, gravity: gravity);
            o.Layer = layer;
            var b = o.GetComponent<RigidBody>()!;
            b.Drag = drag;
            b.AngularDrag = angularDrag;
            // A null anchor leaves the first ball free; later balls are still welded to the one
            // before.
            if (previous != null)
            {
                // The lambda reads previous when it runs, not where it is written, so it has to
                // run inside AddComponent, before previous moves on to this ball.
                o.AddComponent<FixedJoint>(j => j.ConnectedBody = previous);
            }

            balls.Add(b);
            previous = b;
        }

        return balls;
    }

    public void Dispose() => Host.Dispose();
}
