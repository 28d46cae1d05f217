/*
 * Covers two small drawing helpers on a bare BodyRig: the collider manager, which enlarges a
 * collider while drawing and restores it for the fight, and the touch reader, which turns a
 * finger's screen delta into a scaled value. The tests call the event methods directly, without
 * raising an event or sending real input.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Tests.Game.Body;

namespace Inkbrawl.Tests.Game.Drawing;

public class SmallDrawingPartsTests
{
    [Fact]
    public void Colliders_are_twice_as_large_until_the_fight_starts()
    {
        using var rig = new BodyRig();
        var sphereObj = new SceneObject("Sphere");
        var sphere = sphereObj.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        var sphereManager = sphereObj.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Sphere);
        var boxObj = new SceneObject("Box");
        var box = boxObj.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 1f));
        var boxManager = boxObj.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Box);
        rig.S.Scene.Add(sphereObj);
        rig.S.Scene.Add(boxObj);
        // No step has run yet, so the doubling happens as the object enters the scene: 0.25
        // becomes 0.5.
        Assert.Equal(0.5f, sphere.Radius);
        Assert.Equal(new Vector3(2f, 4f, 2f), box.Size);
        sphereManager.OnFightStarted();
        boxManager.OnFightStarted();
        Assert.Equal(0.25f, sphere.Radius);
        Assert.Equal(new Vector3(1f, 2f, 1f), box.Size);
    }

    [Fact]
    public void The_touch_delta_scales_by_frame_time_and_keeps_its_last_value_after_the_finger_lifts()
    {
        using var rig = new BodyRig();
        var reader = rig.S.Add<TouchDeltaReader>("Delta");
        rig.S.Step();
        var finger = new Finger { ScreenDelta = new Vector2(10f, -5f) };
        reader.OnFingerDown(finger);
        reader.OnFingerUpdate(finger);
        var dt = rig.Runtime.Clock.DeltaTime;
        // Expected value is screen delta times frame time times 2, the factor the reader has
        // without any setup here.
        Assert.Equal(new Vector2(10f * dt * 2f, -5f * dt * 2f), reader.TouchDelta);
        reader.OnFingerUp(finger);
        // Lifting clears deltaX but leaves TouchDelta alone, so a caller still reads the last
        // movement.
        Assert.Equal(0f, reader.deltaX);
        Assert.Equal(new Vector2(10f * dt * 2f, -5f * dt * 2f), reader.TouchDelta);
        // The finger still carries its delta of 10 and -5, but with no new finger down the update
        // yields zero.
        reader.OnFingerUpdate(finger);
        Assert.Equal(Vector2.Zero, reader.TouchDelta);
    }
}
