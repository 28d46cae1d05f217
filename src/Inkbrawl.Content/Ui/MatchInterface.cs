using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Ui;

/// <summary>Builds the match interface: top bar, title, win, lose and pause screens, the more-ink button.</summary>
public static class MatchInterface
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Width of the tool column at the right edge.</summary>
    public const float ToolsWidth = 150f;

    /// <summary>Top of the tool column: below the hint's row and inside the sheet's top corner.</summary>
    public const float ToolsTop = -196f;

    public sealed record Parts(MatchHud Hud, TapToStart Tap, Button Next, Button Retry, Button MoreInk, SceneObject Canvas,
        Button Pause, Button Resume, Button Restart, Text LevelText, Text InkText, Image InkFill, SceneObject Tools);

    public static Parts Build(Scene scene, GameData data)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        var canvas = UiKit.Canvas(scene, "Match interface", 10);

        var bar = UiKit.Fill(canvas, "Build HUD");
        var level = UiKit.Label(bar, "Level", "Level 1", Top, new Vector2(0f, -46f), new Vector2(200f, 56f), 38f, UiKit.InkColor);
        // Narrow enough to stay clear of the level number at the top's middle.
        var gaugeBack = UiKit.Rect(bar, "Ink gauge", TopLeft, new Vector2(95f, -46f), new Vector2(150f, 26f));
        gaugeBack.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.1f, 0.14f, 0.18f));
        var gaugeFill = UiKit.Fill(gaugeBack, "Fill").AddComponent<Image>(i =>
        {
            i.Color = UiKit.InkColor;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        gaugeBack.GetComponent<Image>()!.RaycastTarget = false;
        var inkText = UiKit.Label(bar, "Ink", "Ink", TopLeft, new Vector2(95f, -84f), new Vector2(150f, 34f), 22f, UiKit.InkColor);
        // The building tools stand in one column at the right edge, under the pause button and the hint's
        // row, beside the head and short enough to end above the shoulder, where lines start.
        var tools = UiKit.Column(bar, "Tools", TopRight, new Vector2(-20f - ToolsWidth / 2f, ToolsTop), ToolsWidth,
            Enum.GetValues<ToolRow>().Length);
        var moreInk = UiKit.ToolButton(tools, "More ink", (int)ToolRow.MoreInk, UiKit.Calm);
        moreInk.SceneObject.SetActive(false);

        // Touch screens have no Escape key: the pause screen has its own button.
        var pauseButton = UiKit.Button(bar, "II", TopRight, new Vector2(-56f, -46f), new Vector2(72f, 64f), UiKit.Muted, 30f);
        bar.SetActive(false);

        var title = UiKit.Screen(canvas, "Title", new Color(0.98f, 0.96f, 0.9f, 0.92f));
        title.SetActive(true);
        // From the top: the balance and the gallery (and the promotion's corner at the left), the name, the
        // pitch, the level, the call to start; the service buttons and the piggy bank along the bottom.
        UiKit.Label(title, "Name", "INKBRAWL", Top, new Vector2(0f, -300f), new Vector2(440f, 110f), 84f, UiKit.InkColor);
        UiKit.Label(title, "Pitch", "Draw a body between the legs and the head.\nKnock the other head off first.", Top,
            new Vector2(0f, -420f), new Vector2(520f, 110f), 24f, UiKit.Muted);
        var titleLevel = UiKit.Label(title, "Title level", "", Top, new Vector2(0f, -515f), new Vector2(400f, 50f), 30f, UiKit.Accent);
        UiKit.Label(title, "Tap", "Click to start", Top, new Vector2(0f, -610f), new Vector2(400f, 60f), 40f, UiKit.InkColor);
        var tap = title.AddComponent<TapToStart>();

        var win = UiKit.Screen(canvas, "Win", UiKit.Veil);
        UiKit.Label(win, "Headline", "You won!", Centre, new Vector2(0f, 120f), new Vector2(500f, 100f), 72f, Color.White);
        var detail = UiKit.Label(win, "Detail", "", Centre, new Vector2(0f, 30f), new Vector2(500f, 60f), 28f, Color.White);
        var next = UiKit.Button(win, "Next level", Centre, new Vector2(0f, -90f), new Vector2(300f, 90f), UiKit.Calm, 34f);

        var lose = UiKit.Screen(canvas, "Lose", UiKit.Veil);
        UiKit.Label(lose, "Headline", "Head off!", Centre, new Vector2(0f, 120f), new Vector2(500f, 100f), 72f, Color.White);
        UiKit.Label(lose, "Detail", "Your creature lost its head.", Centre, new Vector2(0f, 30f), new Vector2(500f, 60f), 28f, Color.White);
        var retry = UiKit.Button(lose, "Retry", Centre, new Vector2(0f, -90f), new Vector2(300f, 90f), UiKit.Accent, 34f);

        var pause = UiKit.Screen(canvas, "Pause", UiKit.Veil);
        UiKit.Label(pause, "Headline", "Paused", Centre, new Vector2(0f, 310f), new Vector2(500f, 100f), 64f, Color.White);
        UiKit.Label(pause, "Keys", "Esc: resume    R: restart", Centre, new Vector2(0f, 235f), new Vector2(500f, 50f), 28f, Color.White);
        // The settings' buttons go below these two.
        var resume = UiKit.Button(pause, "Resume", Centre, new Vector2(0f, 150f), new Vector2(300f, 80f), UiKit.Calm, 32f);
        var restart = UiKit.Button(pause, "Restart", Centre, new Vector2(0f, 60f), new Vector2(300f, 80f), UiKit.Calm, 32f);

        var hud = canvas.AddComponent<MatchHud>(h =>
        {
            h.playerLevel = data.playerLevel;
            h.titleScreen = title;
            h.buildHud = bar;
            h.winScreen = win;
            h.loseScreen = lose;
            h.pauseScreen = pause;
            h.outcomeDetail = detail;
        });
        titleLevel.Content = $"Level {data.playerLevel.Value + 1}";
        detail.Content = $"Level {data.playerLevel.Value + 1} done";
        pauseButton.OnClick.Add(hud.TogglePause);
        resume.OnClick.Add(hud.TogglePause);
        restart.OnClick.Add(hud.Restart);
        return new Parts(hud, tap, next, retry, moreInk, canvas, pauseButton, resume, restart, level, inkText, gaugeFill, tools);
    }
}
