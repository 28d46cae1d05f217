/*
 * Checks that a sensor destroys whatever enters its trigger while limiting haptic feedback. A
 * counting device replaces the haptics service, and the scene's CallHaptic component passes the
 * sensor's pulses on to it.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Services;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Combat;

public class BulletSensorTests
{
    private sealed class Pulses : IHapticsDevice
    {
        public int Count { get; private set; }

        public void Play(HapticPreset preset) => Count++;
    }

    [Fact]
    public void Whatever_enters_is_destroyed_with_at_most_one_light_pulse_per_window()
    {
        var (host, scene) = NewScene();
        using var _ = host;
        var pulses = new Pulses();
        host.Runtime.SetService<IHapticsDevice>(pulses);
        var haptics = new SceneObject("Haptics");
        haptics.AddComponent<CallHaptic>();
        scene.Add(haptics);
        var sensorObject = new SceneObject("Sensor");
        var sensor = sensorObject.AddComponent<BulletSensor>();
        scene.Add(sensorObject);
        host.Step();
        var entering = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new SceneObject("Part " + i);
            o.AddComponent<SphereCollider>();
            scene.Add(o);
            return o;
        }).ToList();
        // The trigger is called directly, three times without a step in between, so all the
        // contacts fall in one pulse window: three objects go, but only one pulse is played.
        // Destruction is checked after the next step.
        foreach (var o in entering)
        {
            sensor.OnTriggerEnter(o.GetComponent<Collider>()!);
        }

        host.Step();
        Assert.All(entering, o => Assert.True(o.IsDestroyed));
        Assert.Equal(1, pulses.Count);
    }
}
