using System.Globalization;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Services;

/// <summary>
/// A full-screen ad card of the local network, over everything else. Game time stands still while it is
/// up. An interstitial gets its close button when the countdown ends; a rewarded card can be skipped at
/// any time (no reward) and closed with the reward once the countdown has run out.
/// </summary>
public sealed class LocalAdCard : Component
{
    public const int SortOrder = 1000;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Action<bool>? closed;
    private Action? clicked;
    private Text? countdownText;
    private float savedTimeScale = 1f;
    private bool open;

    public AdFormat Format { get; private set; }

    /// <summary>Real seconds left on the countdown.</summary>
    public float Remaining { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <summary>The rewarded card's way out without the reward.</summary>
    public Button? SkipButton { get; private set; }

    /// <summary>The card's art: a press on it counts as a click on the ad.</summary>
    public Button? Art { get; private set; }

    public bool CountdownOver => Remaining <= 0f;

    internal static LocalAdCard Open(Runtime runtime, AdFormat format, float seconds, AdCreative creative, Action<bool, bool> onClosed,
        Action onClicked)
    {
        var canvas = AdUi.Canvas(runtime, format == AdFormat.Rewarded ? "Rewarded ad" : "Interstitial ad", SortOrder);
        // The veil takes every press, so nothing under the card is reached.
        canvas.AddComponent<Image>(i => i.Color = new Color(0.06f, 0.06f, 0.09f, 0.94f));
        var card = AdUi.Rect(canvas, "Card", Centre, new Vector2(0f, 20f), new Vector2(460f, 720f));
        card.AddComponent<Image>(i => i.Color = AdUi.Paper);
        AdUi.Label(card, "Tag", "AD", new Vector2(0f, 1f), new Vector2(40f, -26f), new Vector2(60f, 32f), 20f, new Color(0.5f, 0.5f, 0.55f));
        var art = AdUi.Rect(card, "Art", new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(400f, 340f));
        art.AddComponent<Image>(i => i.Color = creative.Tint);
        var artButton = art.AddComponent<Button>();
        AdUi.Label(art, "Headline", creative.Headline, Centre, new Vector2(0f, 40f), new Vector2(380f, 180f), 44f, Color.White);
        AdUi.Label(art, "Kind", format == AdFormat.Rewarded ? "Watch to earn your reward" : "A word from Inkbrawl", Centre,
            new Vector2(0f, -120f), new Vector2(380f, 40f), 22f, new Color(1f, 1f, 1f, 0.85f));
        AdUi.Label(card, "Body", creative.Body, Centre, new Vector2(0f, -110f), new Vector2(400f, 150f), 26f, AdUi.Ink);
        var countdown = AdUi.Label(card, "Countdown", "", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(400f, 44f), 28f,
            new Color(0.4f, 0.44f, 0.52f));

        var rewarded = format == AdFormat.Rewarded;
        var close = AdUi.Button(card, "Close", new Vector2(rewarded ? 0.72f : 0.5f, 0f), new Vector2(0f, 60f), new Vector2(rewarded ? 186f : 260f, 76f),
            new Color(0.24f, 0.56f, 0.42f), 30f);
        close.SceneObject.SetActive(false);
        Button? skip = null;
        if (rewarded)
        {
            skip = AdUi.Button(card, "Skip", new Vector2(0.28f, 0f), new Vector2(0f, 60f), new Vector2(186f, 76f), new Color(0.4f, 0.44f, 0.52f),
                28f);
        }

        var component = canvas.AddComponent<LocalAdCard>(c =>
        {
            c.Format = format;
            c.Remaining = seconds;
            c.countdownText = countdown;
            c.CloseButton = close;
            c.SkipButton = skip;
            c.Art = artButton;
            c.clicked = onClicked;
        });
        var clickedOnce = false;
        component.closed = earned => onClosed(earned, clickedOnce);
        artButton.OnClick.Add(() =>
        {
            if (!clickedOnce)
            {
                clickedOnce = true;
                component.clicked?.Invoke();
            }
        });
        close.OnClick.Add(() => component.Close(earned: rewarded));
        skip?.OnClick.Add(() => component.Close(earned: false));
        component.Begin(runtime.Clock);
        return component;
    }

    private void Begin(Clock clock)
    {
        open = true;
        savedTimeScale = clock.TimeScale;
        clock.TimeScale = 0f;
        Refresh();
    }

    protected override void Update()
    {
        if (!open || Remaining <= 0f)
        {
            return;
        }

        Remaining = MathF.Max(0f, Remaining - Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (countdownText != null)
        {
            countdownText.Content = Remaining > 0f
                ? (Format == AdFormat.Rewarded ? "Reward in " : "Close in ") + seconds.ToString(CultureInfo.InvariantCulture) + " s"
                : Format == AdFormat.Rewarded ? "Reward earned: close to collect" : "Thanks for watching";
        }

        CloseButton?.SceneObject.SetActive(Remaining <= 0f);
    }

    /// <summary>Takes the card down and gives the game its time back; <paramref name="earned"/> pays the reward.</summary>
    public void Close(bool earned)
    {
        if (!open)
        {
            return;
        }

        open = false;
        Time.TimeScale = savedTimeScale;
        Runtime.Destroy(SceneObject);
        closed?.Invoke(earned && Remaining <= 0f);
    }

    protected override void OnDestroy()
    {
        // A run that ends with a card up still leaves the clock as it found it.
        if (open)
        {
            open = false;
            Time.TimeScale = savedTimeScale;
        }
    }
}
