/*
 * Builds the parts side of a match in two halves: an "Attachments" object that carries the part
 * components, and a bottom strip with slots and two buttons. The provider, the positioner and the
 * slot holders share one touch position from GameData. Fight clicks go to the match flow, while
 * Weapons clicks and the game-started event go to the setter, which receives the holders, both
 * buttons and the player level. Build returns the pieces that FightHud later extends.
 */
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.ConnectionPoints;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Ui;

/// <summary>
/// The parts side of building: the provider, positioner, catalogue loader, connection points and chain
/// builder, and the strip along the bottom of the screen with its slots, the weapons and fight buttons.
/// </summary>
public static class MatchStrip
{
    /// <summary>Canvas height of the strip.</summary>
    public const float Height = 190f;

    /// <summary>
    /// The slot loop knows two places, -105 for the first and 105 for the rest. A third slot would
    /// land on the second, so raising this number needs new positions too.
    /// </summary>
    public const int SlotCount = 2;

    /// <summary>
    /// Holders are in slot order, left to right.
    /// </summary>
    public sealed record Parts(SceneObject Root, UIAttachmentsSetter Setter, UI_AttachmentHolder[] Holders, Button Fight, Button Weapons,
        AttachmentPositioner Positioner);

    public static Parts Build(Scene scene, GameData data, MatchFlow flow)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(flow);
        var touch = data.touchPosition;
        var parts = scene.CreateObject("Attachments");
        parts.AddComponent<AttachmentProvider>(p =>
        {
            p.touchPosition = touch;
            // The provider and the loader below are configured from the same scene runtime, so
            // they work from the same levels.
            GameLevels.Configure(scene.Runtime, p);
        });
        // Kept in a variable because the connection points holder needs it, and FightHud finds the
        // provider through it.
        var positioner = parts.AddComponent<AttachmentPositioner>(p =>
        {
            p.touchPosition = touch;
            p.raydata = data.rayData;
        });
        parts.AddComponent<UIBuilderLoader>(l =>
        {
            l.playerLevel = data.playerLevel;
            GameLevels.Configure(scene.Runtime, l);
        });
        parts.AddComponent<ConnectionPointsHolder>(h =>
        {
            h.attPositioner = positioner;
            h.onAttachedLayer = LayerMask.Of(PhysicsLayersSetup.Parts);
        });
        parts.AddComponent<IK_Builder>();

        // Order 5 lies below the match interface's 10, so the title, win, lose and pause screens
        // cover the strip.
        var canvas = UiKit.Canvas(scene, "Strip canvas", 5);
        var root = UiKit.Fill(canvas, "Strip");
        UiKit.BottomBand(root, "Strip band", Height, new Color(0.16f, 0.17f, 0.22f, 0.6f));

        // Height + 55 is also the tall position FightHud gives its layout for both buttons; change
        // the two together.
        var fight = UiKit.Button(root, "Fight!", new Vector2(1f, 0f), new Vector2(-110f, Height + 55f), new Vector2(190f, 80f),
            UiKit.Accent, 34f);
        fight.OnClick.Add(flow.StartFight);
        // Hidden from the start; the setter gets this object as its fightButton.
        fight.SceneObject.SetActive(false);
        var weapons = UiKit.Button(root, "Weapons", new Vector2(0f, 0f), new Vector2(110f, Height + 55f), new Vector2(190f, 80f),
            UiKit.Muted, 30f);

        // Two slots 180 wide with centres 210 apart leave a gap of 30 and fit in the width of 420.
        var strip = UiKit.Rect(root, "Slots", new Vector2(0.5f, 0f), new Vector2(0f, Height / 2f), new Vector2(420f, Height));
        var holders = new UI_AttachmentHolder[SlotCount];
        for (var i = 0; i < holders.Length; i++)
        {
            var slot = UiKit.Rect(strip, "Slot " + i, new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -105f : 105f, 0f),
                new Vector2(180f, Height - 30f));
            var holderObject = UiKit.Fill(slot, "Holder " + i);
            // Light enough to show the part's live preview behind it.
            holderObject.AddComponent<Image>(img => img.Color = new Color(0.97f, 0.95f, 0.88f, 0.22f));
            var holder = holderObject.AddComponent<UI_AttachmentHolder>(h => h.touchPosition = touch);
            holderObject.AddComponent<StripSlotPress>(p => p.holder = holder);
            var name = UiKit.Label(slot, "Name", "", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(176f, 34f), 22f, Color.White);
            // The name lies over the holder and must not take the presses meant for it.
            name.RaycastTarget = false;
            slot.AddComponent<SlotLabel>(l =>
            {
                l.holder = holder;
                l.label = name;
            });
            holders[i] = holder;
            // Hiding the whole slot hides the name along with the holder.
            slot.SetActive(false);
        }

        // Runs after the loop because the setter is handed the filled holder array.
        var setter = AddSetter(strip, holders, fight, weapons, data.playerLevel, data.OnGameStarted);
        return new Parts(root, setter, holders, fight, weapons, positioner);
    }

    /// <summary>The setter that fills the slots and shows the strip's buttons; the weapons button asks it for the next parts.</summary>
    internal static UIAttachmentsSetter AddSetter(SceneObject strip, UI_AttachmentHolder[] holders, Button fight, Button weapons,
        IntValue playerLevel, GameEvent onGameStarted)
    {
        var setter = strip.AddComponent<UIAttachmentsSetter>(s =>
        {
            s.myAttachments = holders;
            s.fightButton = fight.SceneObject;
            s.nextButton = weapons.SceneObject;
            s.playerLevel = playerLevel;
        });
        // A second call with the same button would add a second handler, and one click would then
        // ask for parts twice.
        weapons.OnClick.Add(setter.OnNextPressed);
        Listen(strip, onGameStarted, l =>
            l.OnRaiseEmpty.Add(setter, nameof(UIAttachmentsSetter.OnGameStarted), setter.OnGameStarted));
        return setter;
    }
}
