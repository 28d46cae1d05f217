/*
 * Connects one match to analytics, achievements and the social services. Wire hangs listeners for
 * the start, win and loss events on a new scene object, and adds service buttons to the existing
 * title and pause screens. The buttons and the win listener look up the shared game manager when
 * they fire, not when they are wired, so they follow whichever manager is current and do nothing
 * if there is none.
 */
using System.Globalization;
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Monetization;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Monetization;

/// <summary>
/// The services of one match: the analytics hooks on its start, win and loss, the achievements of a won
/// level, and the buttons that reach the privacy settings, the achievements, the leaderboard and the
/// social sign-in from the title and pause screens.
/// </summary>
public static class MatchServices
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public sealed record Parts(Monster_Analytics Hooks, Button TitlePrivacy, Button Achievements, Button Leaderboard, Button PausePrivacy,
        Button SignIn);

    /// <summary>
    /// The title and pause screens must already exist. Every call adds another listener object and
    /// another set of buttons, so call it once for each match interface.
    /// </summary>
    public static Parts Wire(Scene scene, GameData data, MatchInterface.Parts ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(ui);
        var wiring = scene.CreateObject("Analytics");
        var hooks = wiring.AddComponent<Monster_Analytics>(m => m.playerLevel = data.playerLevel);
        Listen(wiring, data.OnGameStarted, l => l.OnRaiseEmpty.Add(hooks, nameof(Monster_Analytics.OnGameStarted), hooks.OnGameStarted));
        Listen(wiring, data.OnGameSuccess, l =>
        {
            l.OnRaiseEmpty.Add(hooks, nameof(Monster_Analytics.OnGameSuccess), hooks.OnGameSuccess);
            // The level comes from the analytics hooks' text, so the achievement and the analytics
            // event draw on the same source.
            l.OnRaiseEmpty.Add(hooks, nameof(KestrelSocial.OnLevelWon), () => Root()?.kestrelSocial?.OnLevelWon(Level(hooks)));
        });
        Listen(wiring, data.OnGameFailed, l => l.OnRaiseEmpty.Add(hooks, nameof(Monster_Analytics.OnGameFailed), hooks.OnGameFailed));

        // The title keeps its middle for the tap that starts the level; the service buttons sit below it.
        var title = ui.Hud.titleScreen!;
        // The row is spaced by hand: centres 170 apart with widths of 150, 170 and 150 leave gaps
        // of 10.
        var privacy = UiKit.Button(title, "Privacy", Bottom, new Vector2(-170f, 190f), new Vector2(150f, 56f), UiKit.Muted, 22f);
        var achievements = UiKit.Button(title, "Achievements", Bottom, new Vector2(0f, 190f), new Vector2(170f, 56f), UiKit.Calm, 20f);
        var leaderboard = UiKit.Button(title, "Leaderboard", Bottom, new Vector2(170f, 190f), new Vector2(150f, 56f), UiKit.Calm, 20f);
        var pause = ui.Hud.pauseScreen!;
        var pausePrivacy = UiKit.Button(pause, "Privacy", Centre, new Vector2(-80f, -310f), new Vector2(150f, 64f), UiKit.Muted, 24f);
        var signIn = UiKit.Button(pause, "Sign in", Centre, new Vector2(80f, -310f), new Vector2(150f, 64f), UiKit.Muted, 24f);

        privacy.OnClick.Add(() => Scriptable()?.ShowPrivacyPanel());
        pausePrivacy.OnClick.Add(() => Scriptable()?.ShowPrivacyPanel());
        achievements.OnClick.Add(() => Scriptable()?.ShowAchievements());
        leaderboard.OnClick.Add(() => Scriptable()?.ShowLeaderBoard());
        signIn.OnClick.Add(() => Root()?.kestrelSocialNetworkManager?.ClassicLogin());
        // It must sit on the button's own object, because it finds the Button with GetComponent
        // and updates Interactable each frame.
        signIn.SceneObject.AddComponent<SignInAvailability>();
        return new Parts(hooks, privacy, achievements, leaderboard, pausePrivacy, signIn);
    }

    private static KestrelGameManager? Root() => KestrelGameManager.kestrelEngineManager;

    private static KestrelMenagerScriptable? Scriptable() => Root()?.kestrelScriptable;

    /// <summary>
    /// Turns the hooks' level text into a number, "12" into 12; null or unreadable text gives 0
    /// instead of an exception.
    /// </summary>
    private static int Level(Monster_Analytics hooks) =>
        int.TryParse(hooks.LevelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 0;
}
