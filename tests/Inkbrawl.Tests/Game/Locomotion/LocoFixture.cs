using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

/// <summary>Small rigs for the locomotion tests: an empty scene and legs made of nested joints.</summary>
internal static class LocoFixture
{
    public static readonly Quaternion HangingDown = MathEx.AngleAxis(180f, Vector3.UnitZ);

    public static (HeadlessHost Host, Scene Scene) NewScene(float frameTime = 0.02f) => EmptyScene.Open(frameTime);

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

    /// <summary>
    /// A walking unit: root with an <see cref="IKBody"/>, a pivot child, and one leg per group value under
    /// the pivot (hips 1 unit apart along z), each leg's step end bound to the body's group rotation.
    /// Built detached; add it to a scene.
    /// </summary>
    public static IKBody Unit(Vector3 at, int[] groups, float legLength = 3f, Action<IKBody>? configure = null)
    {
        var root = new SceneObject("unit");
        root.Transform.Position = at;
        var pivot = new SceneObject("pivot");
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        var legs = new IKManager_Step[groups.Length];
        for (var i = 0; i < groups.Length; i++)
        {
            var group = groups[i];
            var leg = Leg(at + new Vector3(0f, 0f, i), new[] { legLength / 2f, legLength / 2f }, l => l.legGroup = group,
                "leg" + i);
            leg.Transform.SetParent(pivot.Transform, worldPositionStays: true);
            legs[i] = leg;
        }

        var body = root.AddComponent<IKBody>(b =>
        {
            b.BODY = true;
            b.legs = legs;
            b.bodyPivot = pivot.Transform;
            configure?.Invoke(b);
        });
        foreach (var leg in legs)
        {
            leg.hasStepped += () => body.UpdateSteppers(leg);
        }

        return body;
    }
}
