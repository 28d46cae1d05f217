/*
 * Covers the strip from which the player picks body parts. UIAttachmentsSetter fills slots with
 * unlocked parts for the current build phase, and each UI_AttachmentHolder shows a preview near
 * the camera and follows the touch while it is dragged. Dragging inside the band only slides the
 * preview; leaving the band uses up the slot and has AttachmentProvider create the real part. When
 * the offered slots are used, the phase moves on, until the fight button appears. NewRig builds
 * this whole chain, runs one frame and then starts the game on the strip.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.ServiceTickers;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Attachments;

public class SelectionStripTests
{
    private sealed class Rig : IDisposable
    {
        public required HeadlessHost Host { get; init; }
        public required UIAttachmentsSetter Strip { get; init; }
        public required UI_AttachmentHolder[] Holders { get; init; }
        public required SceneObject[] Slots { get; init; }
        public required AttachmentProvider Provider { get; init; }
        public required Vector3Value Touch { get; init; }
        public required SceneObject Fight { get; init; }
        public required SceneObject Next { get; init; }

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Finds previews by a name that begins with "Preview"; a part created for placement
        /// carries the plain name of its entry and is left out. The search works because each
        /// template in this rig has a DummyWeapon.
        /// </summary>
        public IEnumerable<SceneObject> Previews() => Host.Runtime.FindObjectsOfType<DummyWeapon>()
            .Select(d => d.SceneObject).Where(o => o.Name.StartsWith("Preview", StringComparison.Ordinal));

        /// <summary>Drags slot i out of the band and lets the created part go, as a finished placement does.</summary>
        public void Use(int i)
        {
            // A y of -1 lies inside the band and a y of 1 outside it, so the slot is first picked
            // up and then, one frame later, dragged out.
            Touch.MyValue = new Vector3(0f, -1f, 0f);
            Holders[i].OnAttachmentSelected();
            Host.Step();
            Touch.MyValue = new Vector3(0.5f, 1f, 0f);
            Host.Step();
            // This rig has no positioner to end a placement, so the provider is told directly to
            // let the part go.
            Provider.HandleOldAttachment();
        }
    }

    /// <summary>
    /// The collider gives the preview test something that must be switched off, and DummyWeapon
    /// makes each copy findable.
    /// </summary>
    private static Template Part(Runtime runtime, string name, Action<IKBody> flags) =>
        runtime.Resources.RegisterTemplate("Parts/" + name, () =>
        {
            var o = new SceneObject(name);
            o.AddComponent<BoxCollider>();
            o.AddComponent<IKBody>(flags);
            o.AddComponent<DummyWeapon>();
            return o;
        });

    private static Attachment_Scriptable Entry(string name, AttachmentType type, int unlock) => new()
    {
        AssetName = name,
        attachmentType = type,
        attachmentPrefabPath = "Parts/" + name,
        attachmentUnlockLevel = unlock,
    };

    /// <summary>
    /// Level decides how many slots are offered and which parts are unlocked; seed decides the
    /// random order. The strip is returned with its first phase already offered.
    /// </summary>
    private static Rig NewRig(int level, int seed = 1234, int slots = 2)
    {
        var (host, scene) = NewScene(seed: seed);
        var r = host.Runtime;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        scene.Add(camera);
        var services = new SceneObject("Services");
        services.AddComponent<ServiceTicker>();
        scene.Add(services);
        // Three legs are open from level 0, which leaves a real choice for two slots. LegsLocked
        // needs level 50, above the levels used here, so it must never be offered.
        var catalogue = new List<Attachment_Scriptable>
        {
            Entry("LegsA", AttachmentType.Body, 0), Entry("LegsB", AttachmentType.Body, 0), Entry("LegsC", AttachmentType.Body, 0),
            Entry("LegsLocked", AttachmentType.Body, 50),
            Entry("TorsoA", AttachmentType.Torso, 0), Entry("TorsoB", AttachmentType.Torso, 0),
            Entry("SwordA", AttachmentType.Weapon, 0), Entry("SwordB", AttachmentType.Weapon, 0),
        };
        foreach (var e in catalogue)
        {
            Part(r, e.AssetName, b => b.WEAPON = e.attachmentType == AttachmentType.Weapon);
        }

        var levelValue = Int("playerLevel", level);
        var touch = Vector("touch");
        var attachments = new SceneObject("Attachments");
        var provider = attachments.AddComponent<AttachmentProvider>(p => p.touchPosition = touch);
        attachments.AddComponent<UIBuilderLoader>(l =>
        {
            l.playerLevel = levelValue;
            l.allAttachments = catalogue;
        });
        scene.Add(attachments);

        var fight = new SceneObject("Fight button");
        // The button starts hidden, so finding it active later proves that the strip showed it.
        fight.SetActive(false);
        scene.Add(fight);
        var next = new SceneObject("Next button");
        scene.Add(next);
        var strip = new SceneObject("Strip");
        var slotObjects = new SceneObject[slots];
        var holders = new UI_AttachmentHolder[slots];
        for (var i = 0; i < slots; i++)
        {
            var slot = new SceneObject("Slot" + i);
            slot.Transform.SetParent(strip.Transform, false);
            // Two slots start at x -1 and 1. The single-slot test expects 0, which shows that the
            // strip has moved them.
            slot.Transform.LocalPosition = new Vector3(i * 2f - 1f, 0f, 0f);
            var holderObject = new SceneObject("Holder" + i);
            holderObject.Transform.SetParent(slot.Transform, false);
            holders[i] = holderObject.AddComponent<UI_AttachmentHolder>(h => h.touchPosition = touch);
            // Slots start inactive, so an active slot is one that the strip has filled.
            slot.SetActive(false);
            slotObjects[i] = slot;
        }

        var setter = strip.AddComponent<UIAttachmentsSetter>(s =>
        {
            s.myAttachments = holders;
            s.fightButton = fight;
            s.nextButton = next;
            s.playerLevel = levelValue;
        });
        scene.Add(strip);
        // The components get one frame before the game starts on the strip, so their own set-up
        // comes first.
        host.Step();
        setter.OnGameStarted();
        return new Rig { Host = host, Strip = setter, Holders = holders, Slots = slotObjects, Provider = provider, Touch = touch, Fight = fight, Next = next };
    }

    [Fact]
    public void Below_level_ten_one_centred_slot_is_filled_per_phase()
    {
        using var rig = NewRig(level: 5);
        // The value is the highest slot index in use and not a count: 0 means one slot, and 1,
        // from level ten on, means two.
        Assert.Equal(0, rig.Strip.maxAttachments);
        Assert.All(rig.Slots, s => Assert.Equal(0f, s.Transform.LocalPosition.X));
        Assert.True(rig.Slots[0].ActiveSelf);
        Assert.False(rig.Slots[1].ActiveSelf);
        Assert.Equal(AttachmentType.Body, rig.Holders[0].MYAttachment!.attachmentType);
        Assert.Single(rig.Previews());
    }

    [Fact]
    public void From_level_ten_two_unlocked_parts_are_offered_in_an_order_that_changes_between_runs()
    {
        // A run could give the same order by chance, so the test asks only that eight seeds yield
        // more than one. Within a run the two offers must still differ.
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 8; seed++)
        {
            using var rig = NewRig(level: 12, seed: seed);
            Assert.Equal(1, rig.Strip.maxAttachments);
            Assert.All(rig.Slots, s => Assert.True(s.ActiveSelf));
            var offered = rig.Holders.Select(h => h.MYAttachment!.AssetName).ToArray();
            Assert.DoesNotContain("LegsLocked", offered);
            Assert.Equal(2, offered.Distinct().Count());
            orders.Add(string.Join(",", offered));
        }

        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void Previews_sit_three_units_in_front_of_the_camera_without_colliders()
    {
        using var rig = NewRig(level: 12);
        // These slots have no rectangle: the screen point is the corner, plus the holder's offset (none).
        var ray = Camera.FindMain(rig.Host.Runtime)!.ScreenPointToRay(Vector2.Zero);
        // Both slots map to the same screen corner here, so the two previews are expected at the
        // same point, three units along that ray.
        Assert.Equal(2, rig.Previews().Count());
        foreach (var preview in rig.Previews())
        {
            Assert.True(Vector3.Distance(ray.GetPoint(3f), preview.Transform.Position) < 1e-4f);
            Assert.All(preview.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
        }
    }

    [Fact]
    public void A_preview_dragged_in_the_band_slides_and_goes_back_when_the_finger_lifts()
    {
        using var rig = NewRig(level: 5);
        var holder = rig.Holders[0];
        // The resting place is noted before the drag, as it is both the reference for y and z and
        // the position to return to.
        var rest = holder.instantiatedPosition;
        rig.Touch.MyValue = new Vector3(1.5f, -2f, 0f);
        holder.OnAttachmentSelected();
        rig.Host.Step();
        // Sideways only, and under the finger as the camera sees it: the preview is far nearer than the touch point.
        var camera = Camera.FindMain(rig.Host.Runtime)!;
        var seen = holder.myAttachmentInstantiated!.Transform.Position;
        // The touch point is 10 units in front of the camera and the preview only about 3, so
        // equal world x values would not line up on screen. Comparing screen x is what shows the
        // preview under the finger.
        Assert.Equal(camera.WorldToScreenPoint(rig.Touch.MyValue).X, camera.WorldToScreenPoint(seen).X, 1);
        Assert.Equal(rest.Y, seen.Y, 4);
        Assert.Equal(rest.Z, seen.Z, 4);
        // Set by hand in place of a real pointer release; the holder acts on it in the next frame.
        // Since the touch never left the band, the slot stays usable and no part is created.
        holder.fingerUp = true;
        rig.Host.Step();
        Assert.Equal(rest, holder.myAttachmentInstantiated.Transform.Position);
        Assert.True(rig.Slots[0].ActiveSelf);
        Assert.Null(rig.Provider.GetSelectedAttachment());
    }

    [Fact]
    public void Leaving_the_band_uses_the_slot_and_creates_the_real_part_at_the_finger()
    {
        using var rig = NewRig(level: 5);
        var offered = rig.Holders[0].MYAttachment!;
        // The preview is fetched beforehand, because using the slot destroys it and the test needs
        // the old object to check that.
        var preview = rig.Holders[0].myAttachmentInstantiated!;
        rig.Holders[0].OnAttachmentSelected();
        rig.Touch.MyValue = new Vector3(0.5f, 1f, 0f);
        rig.Host.Step();
        Assert.False(rig.Slots[0].ActiveSelf);
        Assert.True(preview.IsDestroyed);
        var part = rig.Provider.GetSelectedAttachment()!;
        Assert.Equal(offered.AssetName, part.Name);
        // Nothing moves the part in this rig, so this is the position at which the provider
        // created it.
        Assert.Equal(new Vector3(0.5f, 1f, 0f), part.Transform.Position);
    }

    /// <summary>
    /// With one slot, each use completes a phase: legs in phase 0, torsos in phases 1 and 2. The
    /// fight button replaces the next button on entering phase 2, while a torso is still on offer,
    /// so fighting is possible without using it.
    /// </summary>
    [Fact]
    public void Phases_run_legs_torsos_twice_then_the_fight_button_shows()
    {
        using var rig = NewRig(level: 5);
        rig.Use(0);
        Assert.Equal(1, rig.Strip.buildPhase);
        Assert.Equal(AttachmentType.Torso, rig.Holders[0].MYAttachment!.attachmentType);
        Assert.False(rig.Fight.ActiveSelf);
        rig.Use(0);
        Assert.Equal(2, rig.Strip.buildPhase);
        Assert.Equal(AttachmentType.Torso, rig.Holders[0].MYAttachment!.attachmentType);
        Assert.True(rig.Fight.ActiveSelf);
        Assert.False(rig.Next.ActiveSelf);
        rig.Use(0);
        Assert.Equal(3, rig.Strip.buildPhase);
        Assert.False(rig.Slots[0].ActiveSelf); // nothing further is offered
    }

    [Fact]
    public void Asking_for_weapons_clears_the_strip_and_using_them_all_shows_the_fight_button()
    {
        using var rig = NewRig(level: 12);
        // Pressing next jumps from phase 0 straight to 3 and fills the slots with weapons.
        // Reaching phase 3 by using up the torsos offers nothing instead, so the phase number
        // alone does not tell what the strip shows.
        rig.Strip.OnNextPressed();
        Assert.Equal(3, rig.Strip.buildPhase);
        Assert.All(rig.Holders, h => Assert.Equal(AttachmentType.Weapon, h.MYAttachment!.attachmentType));
        Assert.All(rig.Slots, s => Assert.True(s.ActiveSelf));
        rig.Use(0);
        // One weapon is still unused at this point; the phase advances only when the last offered
        // slot is gone.
        Assert.False(rig.Fight.ActiveSelf);
        rig.Use(1);
        Assert.Equal(4, rig.Strip.buildPhase);
        Assert.True(rig.Fight.ActiveSelf);
        Assert.False(rig.Next.ActiveSelf);
    }
}
