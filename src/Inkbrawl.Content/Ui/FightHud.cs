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
    public sealed record Parts(FightClock Clock);

    public static Parts Build(Scene scene, GameData data, MatchInterface.Parts ui, MatchStrip.Parts strip)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(strip);
        var bar = ui.Hud.buildHud!;
        var clockText = UiKit.Label(bar, "Fight clock", "", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(360f, 48f), 34f,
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
        return new Parts(clock);
    }

    /// <summary>The fight's time limit and sudden death, in seconds.</summary>
    public static FightRules LevelTuningRules => Templates.Level.LevelTuning.Fight;
}
