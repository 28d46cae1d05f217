using Inkbrawl.Engine;
using Inkbrawl.Engine.Net;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The privacy screen a fresh install meets before its first game: accept, read more, set the two
/// switches (personalised ads, analytics) and save. Every path ends on a window with a button that goes
/// on, and the game is entered once, after acceptance. A returning player never sees it; the settings
/// button (or <see cref="ClickOnSettings"/>) reopens the switches at any time.
/// </summary>
public sealed class Consent : Component
{
    public const string ChosePersonalised = "Player:Chose:Personalised";
    public const string ChoseNonPersonalised = "Player:Chose:NonPersonalised";

    public SceneObject? firstWindow;
    public SceneObject? secondWindow;
    public SceneObject? thirdWindow;

    /// <summary>The notice shown when Play is pressed with analytics off.</summary>
    public SceneObject? fourthWindow;

    /// <summary>The settings button shown after acceptance (optional).</summary>
    public SceneObject? settings;

    public ToggleController? toggleAge;
    public ToggleController? togglePersonalisedAds;
    public ToggleController? toggleAnalytics;

    /// <summary>The screen's root (its canvas).</summary>
    public SceneObject? gdprCanvas;

    public bool gameEntered;

    /// <summary>The privacy policy's address (a setting of the build).</summary>
    public string privacyPolicyUrl = "https://inkbrawl.example.org/privacy";

    /// <summary>Loads the game once the player is through; set by the scene.</summary>
    public Action? enterGame;

    /// <summary>True while the screen is up.</summary>
    public bool Showing => gdprCanvas != null && gdprCanvas.ActiveSelf;

    private static PersistentData? Data => PersistentData.Instance;

    protected override void Awake() => gameEntered = false;

    protected override void Start()
    {
        var data = Data;
        if (data == null || !data.hasAccepted)
        {
            Show(firstWindow);
            return;
        }

        // A returning player: the stored answer goes to the ad network and the game starts.
        GoOn(data, firstEntry: false);
    }

    public void ClickedPlay()
    {
        var data = Data;
        if (data == null)
        {
            return;
        }

        if (toggleAge != null && !toggleAge.isOn)
        {
            return;
        }

        if (!data.analyticsOn)
        {
            // Nothing is accepted until the notice is confirmed.
            Show(fourthWindow);
            return;
        }

        Accept(data);
    }

    public void ClickIUnderstand()
    {
        if (Data is { } data)
        {
            Accept(data);
        }
    }

    public void ClickedMoreInfoFirstWindow() => Show(secondWindow);

    public void ClickedMoreInfoSecondWindow() => OpenSettingsPage();

    public void ClickedBackSecondWindow() => Show(firstWindow);

    public void FixSettings() => OpenSettingsPage();

    public void ClickedPrivacyPolicy() => Runtime.GetService<UrlOpener>()?.Open(privacyPolicyUrl);

    public void ClickOnSettings() => OpenSettingsPage();

    public void ClickOnSave()
    {
        var data = Data;
        if (data == null)
        {
            return;
        }

        // The switches take effect on Save, so a switch flipped and flipped back never reaches a service.
        data.personalisedAds = togglePersonalisedAds?.isOn ?? data.personalisedAds;
        data.analyticsOn = toggleAnalytics?.isOn ?? data.analyticsOn;
        var personal = data.personalisedAds;
        KestrelAnalyticsManager.kestrelAnalyticsManager?.TrackDesignEvent(personal ? ChosePersonalised : ChoseNonPersonalised);
        data.Save();
        ApplyToAds(data);

        // Before acceptance the way on is the first window's Play; afterwards the screen simply closes.
        if (data.hasAccepted)
        {
            Hide();
        }
        else
        {
            Show(firstWindow);
        }
    }

    private void OpenSettingsPage()
    {
        var data = Data;
        togglePersonalisedAds?.SetWithoutNotify(data?.personalisedAds ?? false);
        toggleAnalytics?.SetWithoutNotify(data?.analyticsOn ?? false);
        Show(thirdWindow);
    }

    private void Accept(PersistentData data)
    {
        data.hasAccepted = true;
        data.Save();
        GoOn(data, firstEntry: true);
    }

    /// <summary>The answer goes to the ad network, the screen closes and the game is entered.</summary>
    private void GoOn(PersistentData data, bool firstEntry)
    {
        ApplyToAds(data);
        Hide();
        settings?.SetActive(true);
        EnterGame(firstEntry);
    }

    private static void ApplyToAds(PersistentData data) =>
        KestrelGameManager.kestrelEngineManager?.kestrelAdsManager?.ApplyConsent(data);

    private void EnterGame(bool firstEntry)
    {
        if (gameEntered)
        {
            return;
        }

        gameEntered = true;
        if (firstEntry)
        {
            KestrelGameManager.kestrelEngineManager?.kestrelAdsManager?.SetBannerVisible(true);
        }

        enterGame?.Invoke();
    }

    /// <summary>Shows the screen with one window up and the others down.</summary>
    private void Show(SceneObject? window)
    {
        gdprCanvas?.SetActive(true);
        foreach (var w in new[] { firstWindow, secondWindow, thirdWindow, fourthWindow })
        {
            w?.SetActive(w == window);
        }
    }

    private void Hide()
    {
        Show(null);
        gdprCanvas?.SetActive(false);
    }
}
