/*
 * Hangs the fight's components on objects that MatchInterface.Build and MatchStrip.Build have
 * already made, so both must run first. Build puts the clock, head stillness, loss line and
 * steering hint on the build bar, and the weapons, layout, warning and advice components on the
 * strip's root. OnFightStarted then starts the clock, releases the head and tells the join
 * warning, while OnGameFailed goes to the loss line. Order matters inside Build: the loss line
 * takes the clock and the warning, and the layout gathers its hints after the level hint exists.
 */
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Match;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Ui;

/// <summary>
/// What the interface adds for a new player's match: the fight's countdown and sudden death, and the
/// weapons button kept in reach.
/// </summary>
public static class FightHud
{
    public sealed record Parts(FightClock Clock, HeadJoinWarning JoinWarning, LossLine LossLine);

    /// <summary>
    /// Reads the player level while building, so the steering and advice lines belong to the level
    /// held at that moment; a later change of the level does not add or remove them here.
    /// </summary>
    public static Parts Build(Scene scene, GameData data, MatchInterface.Parts ui, MatchStrip.Parts strip)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(strip);
        var bar = ui.Hud.buildHud!;
        var clockText = UiKit.Label(bar, "Fight clock", "", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(190f, 48f), 34f,
            UiKit.InkColor);
        clockText.SceneObject.SetActive(false);
        var clock = bar.AddComponent<FightClock>(c =>
        {
            c.rules = LevelTuningRules;
            c.label = clockText;
            c.calm = UiKit.InkColor;
            c.warning = UiKit.Accent;
        });
        Listen(bar, data.OnFightStarted, l => l.OnRaiseEmpty.Add(clock, nameof(FightClock.Begin), clock.Begin));
        strip.Root.AddComponent<WeaponsStayOffered>(w => w.setter = strip.Setter);
        // MatchStrip.Build puts the provider on the same object as the positioner, which is why it
        // can be fetched from there without being part of MatchStrip.Parts.
        var provider = strip.Positioner.SceneObject.GetComponent<Game.AttachmentSystem.AttachmentProvider>();
        strip.Positioner.SceneObject.AddComponent<PartsKeepApart>(k => k.provider = provider);
        strip.Positioner.SceneObject.AddComponent<LooseWeaponReturn>(r =>
        {
            r.positioner = strip.Positioner;
            r.holders = strip.Holders;
        });
        var still = bar.AddComponent<HeadStill>();
        Listen(bar, data.OnFightStarted, l => l.OnRaiseEmpty.Add(still, nameof(HeadStill.Release), still.Release));
        var layout = strip.Root.AddComponent<WideLayout>(w =>
        {
            // The row under the top bar, above the creature's head and the tool column.
            w.tallHint = new Vector2(0f, -142f);
            // The hint keeps one place in both layouts and just its width changes, from 500 to
            // 1100.
            w.wideHint = new Vector2(0f, -142f);
            w.tallHintWidth = 500f;
            w.wideHintWidth = 1100f;
            w.buttons = [strip.Fight.SceneObject.GetComponent<RectTransform>()!, strip.Weapons.SceneObject.GetComponent<RectTransform>()!];
            // With a strip 190 high the buttons sit at 245 in the tall layout, the height
            // MatchStrip builds them at, and at 95 in the wide one, level with the middle of the
            // slots.
            w.tallY = MatchStrip.Height + 55f;
            w.wideY = MatchStrip.Height / 2f;
        });
        // Found by name among the scene's roots; a scene without this camera simply gets no
        // framing.
        var building = scene.Roots.FirstOrDefault(r => r.Name == "Building camera");
        building?.AddComponent<BuildingFraming>(f =>
        {
            f.view = building.GetComponent<Engine.Rig.VirtualCamera>();
            f.strip = strip.Root.Transform.Find("Strip band")?.SceneObject.GetComponent<RectTransform>();
            f.groundY = GameScene.GroundY;
            // The view's z may be negative, so its absolute value serves as the distance.
            f.depth = MathF.Abs(GameCameras.BuildingView.Z);
        });

        var warningText = UiKit.Label(strip.Root, "Head warning", "Your head is not joined to the legs:\ndraw a line from the head down to them",
            new Vector2(0.5f, 0f), new Vector2(0f, MatchStrip.Height + 170f), new Vector2(480f, 70f), 24f, UiKit.Accent);
        warningText.SceneObject.SetActive(false);
        layout.warnings = [warningText.SceneObject.GetComponent<RectTransform>()!];
        // Just above the strip's buttons, inside the sheet's lower corners: the top is the hint's and the tools' place.
        layout.tallWarningY = MatchStrip.Height + 170f;
        layout.wideWarningY = MatchStrip.Height + 170f;
        var warning = strip.Root.AddComponent<HeadJoinWarning>(w =>
        {
            w.label = warningText;
            w.fightButton = strip.Fight.SceneObject;
        });
        Listen(bar, data.OnFightStarted, l => l.OnRaiseEmpty.Add(warning, nameof(HeadJoinWarning.OnFightStarted), warning.OnFightStarted));

        // This is the label MatchInterface.Build names "Detail" on the lose screen. Renaming it
        // there leaves the loss line with a null label and no error here.
        var detail = ui.Hud.loseScreen!.Transform.Find("Detail")?.SceneObject.GetComponent<Text>();
        var loss = bar.AddComponent<LossLine>(l =>
        {
            l.label = detail;
            l.clock = clock;
            l.joinWarning = warning;
        });
        Listen(bar, data.OnGameFailed, l => l.OnRaiseEmpty.Add(loss, nameof(LossLine.OnFailed), loss.OnFailed));

        // Levels count from 0, so with a limit of 2 the hint is built for levels 0 and 1.
        if (data.playerLevel.Value < LevelHints.SteerHintLevels)
        {
            var steerText = UiKit.Label(bar, "Steer hint", LevelHints.Steer, new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(500f, 60f),
                32f, UiKit.InkColor);
            steerText.SceneObject.SetActive(false);
            var steer = bar.AddComponent<SteerHint>(h => h.label = steerText);
            Listen(bar, data.OnFightStarted, l => l.OnRaiseEmpty.Add(steer, nameof(SteerHint.Show), steer.Show));
        }

        // LevelHints has lines for levels 1 to 4. Level 0 and levels from 5 up give no advice, so
        // neither the label nor its HintLine is created.
        var advice = LevelHints.For(data.playerLevel.Value);
        if (advice.Length > 0)
        {
            var hintText = UiKit.Label(strip.Root, "Level hint", advice, new Vector2(0.5f, 1f), new Vector2(0f, -142f), new Vector2(500f, 80f),
                26f, UiKit.InkColor);
            strip.Root.AddComponent<HintLine>(h =>
            {
                h.label = hintText;
                h.fightButton = strip.Fight.SceneObject;
                h.building = advice;
                h.ready = LevelHints.Ready;
            });
        }

        // Either hint may be missing, and OfType drops the nulls. The search runs once, so a hint
        // created after this point stays outside the layout.
        layout.hints = new[] { ui.Canvas.Transform.Find("Tutorial")?.Find("Hint"), strip.Root.Transform.Find("Level hint") }
            .OfType<Transform>().Select(t => t.SceneObject.GetComponent<RectTransform>()!).ToArray();
        return new Parts(clock, warning, loss);
    }

    /// <summary>The fight's time limit and sudden death, in seconds.</summary>
    public static FightRules LevelTuningRules => Templates.Level.LevelTuning.Fight;
}
