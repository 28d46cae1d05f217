/*
 * Follows a body part from selection to final placement. AttachmentProvider creates the part from
 * a registered template at the touch position, AttachmentPositioner then moves it frame by frame
 * while a finger is down, and lifting the finger ends the placement with events and a haptic
 * pulse. Both components read the same touch value, which the tests write directly, while press
 * and release go through the host's simulated fingers. Input takes effect only when the host
 * steps, so each test steps after a press or release before checking the outcome.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Game.ServiceTickers;
using Inkbrawl.Services;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Attachments;

public class AttachmentPlacementTests
{
    /// <summary>
    /// Stands in for the haptics device and keeps the presets in the order played, so tests can
    /// check both the kind and the number of pulses.
    /// </summary>
    private sealed class Pulses : IHapticsDevice
    {
        public List<HapticPreset> Played { get; } = new();

        public void Play(HapticPreset preset) => Played.Add(preset);
    }

    /// <summary>
    /// Bundles the objects a test needs and owns the host, so a using declaration on the rig shuts
    /// the whole world down.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public required HeadlessHost Host { get; init; }
        public required Scene Scene { get; init; }
        public required AttachmentProvider Provider { get; init; }
        public required AttachmentPositioner Positioner { get; init; }
        public required Vector3Value Touch { get; init; }
        public required Pulses Pulses { get; init; }
        public required DrawBodyHandler Drawing { get; init; }
        /// <summary>
        /// Filled from OnPositioningFinished, while Finished counts OnAttachmentFinished; keeping
        /// them apart shows that both the positioner and the provider report the end of a
        /// placement.
        /// </summary>
        public List<SceneObject> Placed { get; } = new();
        public int Finished { get; set; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Registers a factory under "Parts/" plus the name and returns an entry with the same path,
    /// which is how the provider finds the template. The IKBody flags follow the type;
    /// AttachmentType.Body matches none of them and leaves all three false.
    /// </summary>
    private static Attachment_Scriptable Part(Runtime runtime, string name, AttachmentType type)
    {
        runtime.Resources.RegisterTemplate("Parts/" + name, () =>
        {
            var o = new SceneObject(name);
            o.AddComponent<IKBody>(b =>
            {
                b.TORSO = type == AttachmentType.Torso;
                b.WEAPON = type == AttachmentType.Weapon;
                b.HEAD = type == AttachmentType.Head;
            });
            return o;
        });
        return new Attachment_Scriptable { AssetName = name, attachmentType = type, attachmentPrefabPath = "Parts/" + name };
    }

    private static Rig NewRig()
    {
        var (host, scene) = NewScene(frameTime: 0.1f);
        var pulses = new Pulses();
        // The recorder is registered before CallHaptic is added, so pulses reach the recorder from
        // the beginning.
        host.Runtime.SetService<IHapticsDevice>(pulses);
        var services = new SceneObject("Services");
        services.AddComponent<ServiceTicker>();
        services.AddComponent<CallHaptic>();
        var drawing = services.AddComponent<DrawBodyHandler>();
        services.AddComponent<BodyLineBuilder>();
        scene.Add(services);
        var touch = Vector("touch", new Vector3(1f, 2f, 0f));
        var obj = new SceneObject("Attachments");
        var provider = obj.AddComponent<AttachmentProvider>(p => p.touchPosition = touch);
        var positioner = obj.AddComponent<AttachmentPositioner>(p =>
        {
            p.touchPosition = touch;
            // The offset on z is what lets the tests tell a part that follows the finger (z -0.5)
            // from one just created (z 0) or snapped to a ball.
            p.offset = new Vector3(0f, 0f, -0.5f);
        });
        scene.Add(obj);
        var rig = new Rig { Host = host, Scene = scene, Provider = provider, Positioner = positioner, Touch = touch, Pulses = pulses, Drawing = drawing };
        // The handlers are attached before the first frame, so no event can slip by uncounted.
        positioner.OnPositioningFinished += o => rig.Placed.Add(o);
        provider.OnAttachmentFinished += () => rig.Finished++;
        host.Step();
        return rig;
    }

    /// <summary>
    /// Enters the ball in totalBallsSpawned by hand, because no line is drawn in these tests and a
    /// weapon looks for its ball in that list.
    /// </summary>
    private static BodyUnit Ball(Rig rig, Vector3 at)
    {
        var o = new SceneObject("Ball");
        var unit = o.AddComponent<BodyUnit>();
        o.Transform.Position = at;
        rig.Scene.Add(o);
        rig.Drawing.totalBallsSpawned.Add(unit);
        return unit;
    }

    [Fact]
    public void A_torso_follows_the_finger_with_the_offset_until_the_finger_lifts()
    {
        using var rig = NewRig();
        rig.Host.Fingers.Press(new Vector2(100, 100));
        rig.Host.Step();
        rig.Provider.SelectedAttachment(Part(rig.Host.Runtime, "Torso", AttachmentType.Torso));
        var torso = rig.Provider.GetSelectedAttachment()!;
        // On creation the part sits at the bare touch position; the offset and the turn towards +x
        // come with the positioner's next frame.
        Assert.Equal(new Vector3(1f, 2f, 0f), torso.Transform.Position);
        rig.Host.Step();
        Assert.Equal(new Vector3(1f, 2f, -0.5f), torso.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, torso.Transform.Forward) < 1e-5f);
        rig.Touch.MyValue = new Vector3(4f, 1f, 0f);
        rig.Host.Step();
        Assert.Equal(new Vector3(4f, 1f, -0.5f), torso.Transform.Position);

        rig.Host.Fingers.Release();
        rig.Host.Step();
        Assert.Equal(new[] { torso }, rig.Placed);
        Assert.Equal(1, rig.Finished);
        Assert.Null(rig.Provider.GetSelectedAttachment());
        Assert.Equal(new[] { HapticPreset.HeavyImpact }, rig.Pulses.Played);
        // Moving the touch after the release proves that the positioner has let go: the torso has
        // to stay where it was.
        rig.Touch.MyValue = new Vector3(9f, 9f, 0f);
        rig.Host.Step();
        Assert.Equal(new Vector3(4f, 1f, -0.5f), torso.Transform.Position);
    }

    [Fact]
    public void A_weapon_snaps_from_ball_to_ball_with_one_light_pulse_per_change()
    {
        using var rig = NewRig();
        var a = Ball(rig, new Vector3(0f, 0f, 0f));
        var b = Ball(rig, new Vector3(2f, 0f, 0f));
        // This touch is about 0.36 from the first ball and 1.8 from the second, so the first is
        // nearest. The later touch at (1.9, 0.1) is about 0.14 from the second ball and 1.9 from
        // the first.
        rig.Touch.MyValue = new Vector3(0.2f, 0.3f, 0f);
        rig.Host.Fingers.Press(new Vector2(10, 10));
        rig.Host.Step();
        rig.Provider.SelectedAttachment(Part(rig.Host.Runtime, "Sword", AttachmentType.Weapon));
        var sword = rig.Provider.GetSelectedAttachment()!;
        // Three frames on the same ball must give one pulse, since only a change of ball plays
        // one. Six frames over two balls therefore end with two light pulses.
        rig.Host.Step(3);
        Assert.Same(a.Transform, sword.Transform.Parent);
        // A snapped weapon takes the ball's exact position, without the finger offset.
        Assert.Equal(a.Transform.Position, sword.Transform.Position);
        rig.Touch.MyValue = new Vector3(1.9f, 0.1f, 0f);
        rig.Host.Step(3);
        Assert.Same(b.Transform, sword.Transform.Parent);
        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.LightImpact }, rig.Pulses.Played);
        rig.Host.Fingers.Release();
        rig.Host.Step();
        Assert.Same(b.Transform, sword.Transform.Parent);
        Assert.Equal(HapticPreset.HeavyImpact, rig.Pulses.Played[^1]);
    }

    /// <summary>
    /// With the ball list empty there is nothing to snap to, so the weapon must fall back to the
    /// finger and the offset, as a torso does.
    /// </summary>
    [Fact]
    public void A_weapon_with_nothing_drawn_follows_the_finger()
    {
        using var rig = NewRig();
        rig.Host.Fingers.Press(new Vector2(10, 10));
        rig.Host.Step();
        rig.Provider.SelectedAttachment(Part(rig.Host.Runtime, "Sword", AttachmentType.Weapon));
        rig.Host.Step();
        Assert.Equal(new Vector3(1f, 2f, -0.5f), rig.Provider.GetSelectedAttachment()!.Transform.Position);
    }

    [Fact]
    public void A_second_selection_lets_the_first_go_once_and_placement_carries_on_with_the_second()
    {
        using var rig = NewRig();
        rig.Host.Fingers.Press(new Vector2(10, 10));
        rig.Host.Step();
        rig.Provider.SelectedAttachment(Part(rig.Host.Runtime, "Legs", AttachmentType.Body));
        var first = rig.Provider.GetSelectedAttachment()!;
        rig.Host.Step();
        rig.Provider.SelectedAttachment(Part(rig.Host.Runtime, "Torso", AttachmentType.Torso));
        var second = rig.Provider.GetSelectedAttachment()!;
        // Choosing the second part while the finger is still down ends the first one's placement,
        // exactly once.
        Assert.Equal(1, rig.Finished);
        rig.Touch.MyValue = new Vector3(-3f, 0f, 0f);
        rig.Host.Step();
        Assert.Equal(new Vector3(-3f, 0f, -0.5f), second.Transform.Position);
        // The first part keeps its last position and stays in the scene; letting go does not
        // destroy it.
        Assert.Equal(new Vector3(1f, 2f, -0.5f), first.Transform.Position);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_finger_up_with_nothing_selected_changes_nothing_and_a_missing_template_is_reported()
    {
        using var rig = NewRig();
        rig.Host.Fingers.Press(new Vector2(10, 10));
        rig.Host.Step();
        rig.Host.Fingers.Release();
        rig.Host.Step();
        Assert.Empty(rig.Placed);
        Assert.Empty(rig.Pulses.Played);
        // No template is registered under this path, so the selection must stay null and the log
        // must name the path.
        rig.Provider.SelectedAttachment(new Attachment_Scriptable { AssetName = "Ghost", attachmentPrefabPath = "Parts/None" });
        Assert.Null(rig.Provider.GetSelectedAttachment());
        Assert.True(rig.Host.Runtime.Log.Contains("Parts/None"));
    }
}
