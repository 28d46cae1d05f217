using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

/// <summary>Small rigs for the locomotion tests: an empty scene and legs made of nested joints.</summary>
internal static class LocoFixture
{
    public static readonly Quaternion HangingDown = MathEx.AngleAxis(180f, Vector3.UnitZ);

    public static (HeadlessHost Host, Scene Scene) NewScene(float frameTime = 0.02f)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        host.Runtime.Scenes.Register(new SceneDefinition("loco", 0, _ => { }));
        return (host, host.Runtime.Scenes.LoadNow("loco"));
    }

    /// <summary>
    /// A leg object at <paramref name="hip"/> whose joints hang straight down, segment by segment,
    /// each joint a child of the one before. Built detached; configure, then add to a scene or parent.
    /// </summary>
    public static IKManager_Step Leg(Vector3 hip, float[] segments, Action<IKManager_Step>? configure = null,
        string name = "leg")
    {
        var legObj = new SceneObject(name);
        legObj.Transform.Position = hip;
        var joints = new Transform[segments.Length + 1];
        var parent = legObj.Transform;
        var y = hip.Y;
        for (var k = 0; k < joints.Length; k++)
        {
            var j = new SceneObject($"{name}.j{k}");
            j.Transform.SetParent(parent, worldPositionStays: false);
            if (k > 0)
            {
                y -= segments[k - 1];
            }

            // Bones run along each joint's local up axis, as the leg poses them; this leg hangs down.
            j.Transform.SetPositionAndRotation(new Vector3(hip.X, y, hip.Z), HangingDown);
            joints[k] = j.Transform;
            parent = j.Transform;
        }

        return legObj.AddComponent<IKManager_Step>(l =>
        {
            l.joints = joints;
            configure?.Invoke(l);
        });
    }
}
