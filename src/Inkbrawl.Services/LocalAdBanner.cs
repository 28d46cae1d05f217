/*
 * Draws a banner ad strip on its own canvas and changes its text on a timer. Create builds the
 * strip, hands its parts to the component and shows the first creative; from then on Update counts
 * the time and asks Next for another. Next and Clicked are left for the owner to set after Create
 * returns, and either may stay null.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Services;

/// <summary>The local network's banner: a strip along one edge of the screen with a line of the game's own content.</summary>
public sealed class LocalAdBanner : Component
{
    public const int SortOrder = 900;

    /// <summary>Real seconds before the banner shows its next line.</summary>
    public const float Refresh = 12f;

    private Image? background;
    private Text? line;
    private float shownFor;

    public Func<AdCreative>? Next { get; set; }

    public Action? Clicked { get; set; }

    public string Line => line?.Content ?? "";

    /// <summary>The strip's element (its screen rectangle is where the banner covers the game).</summary>
    public RectTransform? Strip { get; private set; }

    internal static LocalAdBanner Create(Runtime runtime, BannerPosition position, Color backgroundColor, AdCreative creative)
    {
        var canvas = AdUi.Canvas(runtime, "Banner ad", SortOrder);
        var top = position == BannerPosition.TopCenter;
        var strip = new SceneObject("Banner");
        strip.Transform.SetParent(canvas.Transform, false);
        var rect = strip.AddComponent<RectTransform>(r =>
        {
            // Both anchors share one y, 1 at the top or 0 at the bottom, while x runs from 0 to 1,
            // so the strip spans the canvas and SizeDelta only adds height. The pivot sits on the
            // same edge, which makes the strip grow inward.
            r.AnchorMin = new Vector2(0f, top ? 1f : 0f);
            r.AnchorMax = new Vector2(1f, top ? 1f : 0f);
            r.Pivot = new Vector2(0.5f, top ? 1f : 0f);
            r.SizeDelta = new Vector2(0f, LocalAdNetwork.BannerHeight);
        });
        var image = strip.AddComponent<Image>(i => i.Color = backgroundColor);
        var press = strip.AddComponent<Button>();
        AdUi.Label(strip, "Tag", "AD", new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 30f), 16f, new Color(0.5f, 0.5f, 0.55f));
        var text = AdUi.Label(strip, "Line", "", new Vector2(0.5f, 0.5f), new Vector2(12f, 0f), new Vector2(460f, 48f), 20f, AdUi.Ink);
        var banner = canvas.AddComponent<LocalAdBanner>(b =>
        {
            b.background = image;
            b.line = text;
            b.Strip = rect;
        });
        // Clicked is looked up at each press, so a handler assigned after Create still gets
        // called.
        press.OnClick.Add(() => banner.Clicked?.Invoke());
        banner.SetCreative(creative);
        return banner;
    }

    internal void SetBackground(Color color)
    {
        if (background != null)
        {
            background.Color = color;
        }
    }

    internal void SetCreative(AdCreative creative)
    {
        shownFor = 0f;
        if (line != null)
        {
            line.Content = creative.Headline + ": " + creative.Body;
        }
    }

    protected override void Update()
    {
        // Unscaled time keeps the count running while a full-screen card holds the time scale at
        // 0.
        shownFor += Time.UnscaledDeltaTime;
        // While Next is null the count keeps growing, so setting it after 12 seconds changes the
        // line on the next update.
        if (shownFor >= Refresh && Next != null)
        {
            SetCreative(Next());
        }
    }
}
