/*
 * Builds the whole privacy dialog in code and connects it to the Consent component that runs it.
 * Build makes a canvas with four windows of the same size, stacked at the centre, then a separate
 * holder object whose Consent receives the windows, the switches and the callback that enters the
 * game. Button clicks go straight to Consent's methods, so moving between windows is its job and
 * not this class's. Canvas and windows are all left inactive, and both levels must be switched on
 * before anything is seen.
 */
using System.Numerics;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Monetization;

/// <summary>
/// The privacy screen's layout and wiring: the first window (age switch, Play, more information, the
/// privacy policy), the information page, the settings page with its two switches, and the notice for
/// Play with analytics off. It lives on an object kept across scene loads, over everything but the ads.
/// </summary>
public static class ConsentScreen
{
    /// <summary>
    /// Keep this above the sort order of the game's other canvases, since the dialog has to cover
    /// whichever scene is loaded beneath it.
    /// </summary>
    public const int SortOrder = 950;
    public const string PrivacyPolicyUrl = "https://inkbrawl.example.org/privacy";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Card = new(0.98f, 0.96f, 0.9f);

    /// <summary>The screen's buttons and switches by name, for tests and the scripted player.</summary>
    public sealed record Parts(Consent Consent, Button Play, Button MoreInfo, Button PrivacyPolicy, Button Back, Button ToSettings,
        Button Save, Button IUnderstand, Button FixSettings, ToggleController Age, ToggleController Personalised, ToggleController Analytics);

    /// <summary>
    /// Needs an active scene, because the canvas and the holder are first placed there. Each call
    /// builds a complete new set of objects without looking for an earlier one, so the caller has
    /// to see that it runs once. The enterGame callback is only stored here, for Consent to call.
    /// </summary>
    public static Parts Build(Runtime runtime, Action enterGame)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var scene = runtime.Scenes.ActiveScene;
        var canvas = UiKit.Canvas(scene, "Consent screen", SortOrder);
        // The dark, partly transparent backdrop is on the canvas object itself, so it shows and
        // hides together with the dialog.
        canvas.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.1f, 0.14f, 0.85f));
        // The canvas and the holder are separate root objects, so each needs its own call to
        // outlive a scene load.
        runtime.DontDestroyOnLoad(canvas);

        // First window.
        var first = Window(canvas, "First window", "Before you play",
            "Inkbrawl shows ads, and with your permission it measures how levels go so they can be made better. " +
            "You choose; you can change it at any time under Privacy on the title or pause screen.");
        UiKit.Label(first, "Age", "I am 16 or older", Centre, new Vector2(-70f, -20f), new Vector2(300f, 56f), 28f, UiKit.InkColor);
        var age = Switch<ToggleController>(first, "Age switch", new Vector2(150f, -20f));
        var play = UiKit.Button(first, "Play", Centre, new Vector2(0f, -120f), new Vector2(300f, 86f), UiKit.Calm, 36f);
        // The age switch is given the Play button only now because the button is created after it.
        age.playButton = play;
        // The two small buttons share a row: centres 180 apart and widths of 170 leave a gap of
        // 10. A wider label needs new offsets as well as a new size.
        var moreInfo = UiKit.Button(first, "More info", Centre, new Vector2(-90f, -230f), new Vector2(170f, 60f), UiKit.Muted, 24f);
        var policy = UiKit.Button(first, "Privacy policy", Centre, new Vector2(90f, -230f), new Vector2(170f, 60f), UiKit.Muted, 22f);

        // Second window: what is shared.
        var second = Window(canvas, "Second window", "What is shared",
            "Ads: with personalised ads on, the ad network may use what it knows about you to choose ads; off, it shows " +
            "ads for everyone. Analytics: level starts, wins and losses and the ads you watched, sent to our " +
            "analytics services. Nothing is shared until you press Play.");
        var back = UiKit.Button(second, "Back", Centre, new Vector2(-90f, -200f), new Vector2(170f, 66f), UiKit.Muted, 26f);
        var toSettings = UiKit.Button(second, "Settings", Centre, new Vector2(90f, -200f), new Vector2(170f, 66f), UiKit.Calm, 26f);

        // Third window: the two switches.
        var third = Window(canvas, "Third window", "Privacy settings", "");
        // An empty body leaves out the text block, which frees the upper part of the card for the
        // first switch row at y 90.
        UiKit.Label(third, "Personalised label", "Personalised ads", Centre, new Vector2(-70f, 90f), new Vector2(300f, 56f), 28f,
            UiKit.InkColor);
        // The two switches use their own subclasses of ToggleController, while the age switch uses
        // the base class. Swapping the type arguments would still compile as far as Switch is
        // concerned, but would attach the wrong behaviour.
        var personalised = Switch<ToggleControllerPersonalisedAds>(third, "Personalised switch", new Vector2(150f, 90f));
        UiKit.Label(third, "Analytics label", "Analytics", Centre, new Vector2(-70f, 0f), new Vector2(300f, 56f), 28f, UiKit.InkColor);
        var analytics = Switch<ToggleControllerAnalytics>(third, "Analytics switch", new Vector2(150f, 0f));
        var save = UiKit.Button(third, "Save", Centre, new Vector2(0f, -140f), new Vector2(300f, 80f), UiKit.Calm, 32f);

        // Fourth window: the notice for Play with analytics off.
        var fourth = Window(canvas, "Fourth window", "Analytics are off",
            "You can play without analytics: nothing about your games is sent, and ads stay as they are set. " +
            "Turn analytics on in the settings to help us make better levels.");
        var understand = UiKit.Button(fourth, "I understand", Centre, new Vector2(0f, -140f), new Vector2(300f, 80f), UiKit.Calm, 30f);
        var fix = UiKit.Button(fourth, "Change settings", Centre, new Vector2(0f, -240f), new Vector2(300f, 64f), UiKit.Muted, 26f);

        // Consent sits outside the canvas, so switching the canvas off does not switch off the
        // object that controls it.
        var holder = new SceneObject("GDPR");
        // The references are filled in before scene.Add below, so the component enters the scene
        // with its windows and switches already set. A window added to the dialog must be handed
        // over here too.
        var consent = holder.AddComponent<Consent>(c =>
        {
            c.firstWindow = first;
            c.secondWindow = second;
            c.thirdWindow = third;
            c.fourthWindow = fourth;
            c.toggleAge = age;
            c.togglePersonalisedAds = personalised;
            c.toggleAnalytics = analytics;
            c.gdprCanvas = canvas;
            c.privacyPolicyUrl = PrivacyPolicyUrl;
            c.enterGame = enterGame;
        });
        scene.Add(holder);
        runtime.DontDestroyOnLoad(holder);

        // The handlers are bound to this Consent instance, so the wiring can only follow its
        // creation.
        play.OnClick.Add(consent.ClickedPlay);
        moreInfo.OnClick.Add(consent.ClickedMoreInfoFirstWindow);
        policy.OnClick.Add(consent.ClickedPrivacyPolicy);
        back.OnClick.Add(consent.ClickedBackSecondWindow);
        toSettings.OnClick.Add(consent.ClickedMoreInfoSecondWindow);
        save.OnClick.Add(consent.ClickOnSave);
        understand.OnClick.Add(consent.ClickIUnderstand);
        fix.OnClick.Add(consent.FixSettings);
        // Hidden last, once everything under it is built; nothing in this method shows it again.
        canvas.SetActive(false);
        return new Parts(consent, play, moreInfo, policy, back, toSettings, save, understand, fix, age, personalised, analytics);
    }

    /// <summary>
    /// Makes one inactive card of 500 by 640 units. Children are placed from its centre, so their y
    /// offsets have to stay between -320 and 320 to land on the card.
    /// </summary>
    private static SceneObject Window(SceneObject canvas, string name, string title, string body)
    {
        var window = UiKit.Rect(canvas, name, Centre, Vector2.Zero, new Vector2(500f, 640f));
        window.AddComponent<Image>(i => i.Color = Card);
        UiKit.Label(window, "Title", title, Centre, new Vector2(0f, 250f), new Vector2(460f, 70f), 42f, UiKit.InkColor);
        if (body.Length > 0)
        {
            UiKit.Label(window, "Body", body, Centre, new Vector2(0f, 120f), new Vector2(440f, 190f), 22f, UiKit.Muted);
        }

        window.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds a track of 104 by 52 with a 44 by 44 handle at its centre. The handle's final place
    /// and the track's colour are left to the toggle component, which receives both references.
    /// </summary>
    private static T Switch<T>(SceneObject parent, string name, Vector2 position) where T : ToggleController, new()
    {
        var obj = UiKit.Rect(parent, name, Centre, position, new Vector2(104f, 52f));
        var background = obj.AddComponent<Image>();
        var handle = UiKit.Rect(obj, "Handle", Centre, Vector2.Zero, new Vector2(44f, 44f));
        handle.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            // The handle takes no pointer hits, so a press on it counts for the track underneath.
            i.RaycastTarget = false;
        });
        // Added last because it needs the handle and the background to exist.
        return obj.AddComponent<T>(t =>
        {
            t.handle = handle.GetComponent<RectTransform>();
            t.background = background;
        });
    }
}
