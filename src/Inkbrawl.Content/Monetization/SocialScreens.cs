/*
 * Builds the achievements and leaderboard panels and a login dialog on two canvases that outlive
 * the active scene, and hands their parts to one SocialPanels component. Build calls Panel for
 * each panel's frame, then Rows to fill it with blank text lines, and connects the buttons last
 * because their handlers belong to the finished component. The panels and the dialog start
 * inactive, so SocialPanels sits on the canvas itself, which stays active while they are hidden.
 */
using System.Numerics;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Monetization;

/// <summary>Lays out the achievements and leaderboard panels and the login dialog, kept across scene loads.</summary>
public static class SocialScreens
{
    /// <summary>
    /// The add-ons hub's canvas sorts at 30, so these panels come well above it; the dialog's order
    /// is higher still, so it covers an open leaderboard.
    /// </summary>
    public const int SortOrder = 940;
    public const int DialogSortOrder = 960;
    private const int AchievementRows = 11;
    private const int ScoreRows = 8;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Card = new(0.98f, 0.96f, 0.9f);

    /// <summary>
    /// No check is made for an earlier set: each call creates two more canvases that survive scene
    /// loads, so call it once per run.
    /// </summary>
    public static SocialPanels Build(Runtime runtime, KestrelSocialNetworkManager? socialNetwork)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var scene = runtime.Scenes.ActiveScene;
        var canvas = UiKit.Canvas(scene, "Social screens", SortOrder);
        runtime.DontDestroyOnLoad(canvas);

        var achievements = Panel(canvas, "Achievements panel", "Achievements", out var closeA);
        var achievementRows = Rows(achievements, AchievementRows, 40f);
        var leaderboard = Panel(canvas, "Leaderboard panel", "Leaderboard", out var closeL);
        var scoreRows = Rows(leaderboard, ScoreRows, 48f);
        // Parented to the panel, not its card, but both are centred, so the offsets agree: the
        // last score row ends at -138, this button spans -180 to -240, and Close starts at -272.
        var signIn = UiKit.Button(leaderboard, "Sign in", Centre, new Vector2(0f, -210f), new Vector2(220f, 60f), UiKit.Muted, 24f);

        var dialogCanvas = UiKit.Canvas(scene, "Social login", DialogSortOrder);
        runtime.DontDestroyOnLoad(dialogCanvas);
        var dialog = UiKit.Fill(dialogCanvas, "Login dialog");
        dialog.AddComponent<Image>(i => i.Color = UiKit.Veil);
        var box = UiKit.Rect(dialog, "Box", Centre, Vector2.Zero, new Vector2(460f, 360f));
        box.AddComponent<Image>(i => i.Color = Card);
        UiKit.Label(box, "Title", "Sign in", Centre, new Vector2(0f, 120f), new Vector2(420f, 60f), 40f, UiKit.InkColor);
        var loginText = UiKit.Label(box, "Ask", "", Centre, new Vector2(0f, 30f), new Vector2(420f, 100f), 24f, UiKit.Muted);
        var allow = UiKit.Button(box, "Allow", Centre, new Vector2(100f, -110f), new Vector2(180f, 70f), UiKit.Calm, 28f);
        var cancel = UiKit.Button(box, "Cancel", Centre, new Vector2(-100f, -110f), new Vector2(180f, 70f), UiKit.Accent, 28f);
        dialog.SetActive(false);

        var panels = canvas.AddComponent<SocialPanels>(p =>
        {
            p.achievementsPanel = achievements;
            p.leaderboardPanel = leaderboard;
            p.loginDialog = dialog;
            p.achievementRows = achievementRows;
            p.scoreRows = scoreRows;
            p.loginText = loginText;
            p.signIn = signIn;
        });
        closeA.OnClick.Add(panels.Close);
        closeL.OnClick.Add(panels.Close);
        allow.OnClick.Add(panels.Allow);
        cancel.OnClick.Add(panels.Cancel);
        // Without a social network the button is still built and handed to the panels, but gets no
        // click handler here.
        if (socialNetwork != null)
        {
            signIn.OnClick.Add(socialNetwork.ClassicLogin);
        }

        return panels;
    }

    private static SceneObject Panel(SceneObject canvas, string name, string title, out Button close)
    {
        var panel = UiKit.Fill(canvas, name);
        panel.AddComponent<Image>(i => i.Color = UiKit.Veil);
        var card = UiKit.Rect(panel, "Card", Centre, Vector2.Zero, new Vector2(500f, 680f));
        card.AddComponent<Image>(i => i.Color = Card);
        UiKit.Label(card, "Title", title, Centre, new Vector2(0f, 290f), new Vector2(460f, 70f), 44f, UiKit.InkColor);
        close = UiKit.Button(card, "Close", Centre, new Vector2(0f, -300f), new Vector2(200f, 56f), UiKit.Accent, 26f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Rows run downwards from 220, each 4 units shorter than the step to leave a gap. Eleven rows
    /// at step 40 end with one centred at 220 - 10 * 40 = -180.
    /// </summary>
    private static List<Text> Rows(SceneObject panel, int count, float step)
    {
        // Relies on Panel creating the card as the panel's first child; anything added before it
        // would receive the rows instead.
        var card = panel.Transform.Children[0].SceneObject;
        var rows = new List<Text>();
        for (var i = 0; i < count; i++)
        {
            var row = UiKit.Label(card, "Row " + i, "", Centre, new Vector2(0f, 220f - i * step), new Vector2(440f, step - 4f), 26f, UiKit.Muted);
            row.Alignment = TextAnchor.MiddleLeft;
            rows.Add(row);
        }

        return rows;
    }
}
