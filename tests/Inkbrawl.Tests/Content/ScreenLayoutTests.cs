/*
 * Drives the real game content in a headless host and checks what is on screen by rectangle. The
 * first test walks one running game through title, build, pause, win and lose, in that order,
 * because each step starts from the state the last one left. At each stop Show switches on the
 * optional pieces, Pieces turns names into screen rectangles, and AssertApart compares them with
 * the window and with one another. The second test measures a projected world unit before and
 * after the window is reshaped.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Monetization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Content;

/// <summary>
/// The screens a player reads, with the banner showing and every piece that comes and goes shown at
/// once, in a portrait and a landscape window: no two named pieces cover each other, and each lies
/// inside the window.
/// </summary>
public class ScreenLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Title_building_pause_win_and_lose_screens_keep_their_pieces_apart_and_inside_the_window(int width, int height)
    {
        // The folder is filled before the host exists, since the runtime is given this same folder
        // as its data folder.
        using var folder = new TempFolder();
        Monetization.ConsentSteps.WriteRecord(folder.Path);
        // The inner block closes the settings store before the host starts on the folder.
        using (var store = SqliteStoredSettings.InFolder(folder.Path))
        {
            // A second run: the banner shows as soon as the network is up.
            store.SetInt(KestrelAdsManager.FirstTimeLoadingKey, 1);
            store.SetInt("FRESHBUILD", 1);
        }

        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5, EchoLog = false, DataFolder = folder.Path }, runtime =>
        {
            // AdsMode.Local is what makes the later cast to LocalAdNetwork valid.
            GameContent.Install(runtime);
            AdsSetup.Use(runtime, AdsMode.Local);
        });
        // The size is set before the first scene loads, so the checks begin with a game that has
        // only run at this shape.
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        Assert.True(host.RunUntil(() => Hud(host) is { TitleShown: true }, 5f));
        // The level with the longest hint.
        GameData.Of(host.Runtime).playerLevel.MyValue = 4;
        host.Runtime.Scenes.LoadScene(Inkbrawl.Content.Scenes.GameScene.BuildIndex);
        host.Step(3);
        var network = (LocalAdNetwork)host.Runtime.GetService<IAdNetwork>()!;
        // The wait covers both conditions at once, because the banner and the title need not
        // appear on the same frame. The HUD is looked up again after the scene load instead of
        // being kept from before it.
        Assert.True(host.RunUntil(() => network.BannerVisible && Hud(host) is { TitleShown: true }, 5f));
        host.Step(3);
        var hud = Hud(host)!;
        // Read once and reused for all the screens below, so the banner has to stay where it is
        // for the whole walk.
        var banner = ("banner", network.Banner!.Strip!.ScreenRect);
        var screen = new Rect(0f, 0f, width, height);

        var title = hud.titleScreen!;
        Show(title, "Gallery", "More games button", "Piggy bank button");
        Show(host.Runtime.FindObject("Kestrel add-ons")!, "Promo corner");
        Assert.True(title.ActiveInHierarchy);
        AssertApart(screen, [banner, .. Pieces(title, "Coins", "Gallery", "Name", "Pitch", "Title level", "Tap", "Privacy button",
            "Achievements button", "Leaderboard button", "Piggy bank button", "More games button"),
            .. Pieces(host.Runtime.FindObject("Kestrel add-ons")!, "Promo corner")]);

        // A tap in the middle of the window leaves the title. The frames after the release give it
        // time to go, and the assertion below proves that it did before the build pieces are
        // measured.
        host.Fingers.Press(new Vector2(width / 2f, height / 2f));
        host.Step(2);
        host.Fingers.Release();
        host.Step(75);
        Assert.False(title.ActiveInHierarchy);
        var bar = hud.buildHud!;
        var strip = host.Runtime.FindObject("Strip")!;
        Show(bar, "More ink button", "Sheet corners");
        Show(strip, "Fight! button", "Head warning");
        // The arms are found by type and object name, then all labelled "corner" in lower case.
        // AssertApart looks for that exact label when it lets two arms touch, so changing it here
        // alone would report the arms as faults.
        var corners = bar.Transform.FindDeep("Sheet corners")!.SceneObject.GetComponentsInChildren<RectTransform>()
            .Where(r => r.SceneObject.Name == "Corner").Select(r => ("corner", r.ScreenRect));
        AssertApart(screen, [banner, .. corners, .. Pieces(bar, "Level", "Ink gauge", "Ink", "II button", "Undo button", "+20 ink  30c button",
            "Extra ink", "More ink button"), .. Pieces(strip, "Level hint", "Head warning", "Weapons button", "Fight! button")]);

        hud.TogglePause();
        host.Step(2);
        AssertApart(screen, [banner, .. Pieces(hud.pauseScreen!, "Headline", "Keys", "Resume button", "Restart button", "Sound: on button",
            "Full screen button", "Quit to title button", "Quit game button", "Privacy button", "Sign in button")]);
        // Toggles the pause off again, so the win screen is not raised over a paused game.
        hud.TogglePause();

        // Win and lose are raised on the same HUD, one after the other, without playing a match.
        // Only the pieces listed for a screen are compared, so whatever else is still showing
        // cannot cause a fault.
        hud.ShowWin();
        host.Step(2);
        AssertApart(screen, [banner, .. Pieces(hud.winScreen!, "Coins won", "Balance", "Headline", "Detail", "Next level button")]);
        hud.ShowLose();
        host.Step(2);
        AssertApart(screen, [banner, .. Pieces(hud.loseScreen!, "Headline", "Detail", "Retry button")]);
    }

    [Fact]
    public void The_flat_sheet_keeps_its_proportions_when_the_window_changes_shape_while_building()
    {
        using var match = new NewPlayerMatch().Start();
        var head = match.Head.Transform.Position;
        // Ratio of the on-screen length of one world unit sideways to one unit upwards, both taken
        // at the head. A unit that covers 50 pixels each way gives 1; if it were stretched to 100
        // across, the result would be 2.
        float Squash()
        {
            var across = match.ToScreen(head + Vector3.UnitX) - match.ToScreen(head);
            var up = match.ToScreen(head + Vector3.UnitY) - match.ToScreen(head);
            return across.Length() / up.Length();
        }

        // Checked to three decimals before the resize too, so a failure below can only come from
        // the new shape.
        Assert.Equal(1f, Squash(), 3);
        match.Runtime.Screen.Width = 1280;
        match.Runtime.Screen.Height = 720;
        match.Host.Step(2);
        Assert.Equal(1f, Squash(), 3);
    }

    /// <summary>
    /// Gives null while no HUD exists, so the waits above use patterns that treat null as not ready
    /// yet.
    /// </summary>
    private static MatchHud? Hud(HeadlessHost host) => host.Runtime.FindObjectOfType<MatchHud>();

    /// <summary>
    /// Sets only the piece's own active flag. A piece under an inactive parent stays hidden, which
    /// Pieces then reports. An unknown name throws, so a renamed piece cannot silently drop out of
    /// the check.
    /// </summary>
    private static void Show(SceneObject under, params string[] names)
    {
        foreach (var name in names)
        {
            (under.Transform.FindDeep(name) ?? throw new InvalidOperationException($"no {name} under {under.Name}")).SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Lazy: the lookups and the visibility assertion run when the caller spreads the result into a
    /// list, so the rectangles are those of that moment.
    /// </summary>
    private static IEnumerable<(string Name, Rect Rect)> Pieces(SceneObject under, params string[] names) =>
        names.Select(name =>
        {
            var piece = under.Transform.FindDeep(name)?.SceneObject ?? throw new InvalidOperationException($"no {name} under {under.Name}");
            Assert.True(piece.ActiveInHierarchy, $"{name} is not shown");
            return (name, piece.GetComponent<RectTransform>()!.ScreenRect);
        });

    /// <summary>
    /// Gathers all the faults before failing, so one run shows the whole state of a screen.
    /// </summary>
    private static void AssertApart(Rect screen, List<(string Name, Rect Rect)> pieces)
    {
        var faults = new List<string>();
        foreach (var (name, rect) in pieces)
        {
            // Half a pixel of slack absorbs rounding: in a 540 wide window a right edge at 540.4
            // passes and one at 540.6 fails.
            if (rect.X < screen.X - 0.5f || rect.Y < screen.Y - 0.5f || rect.Max.X > screen.Max.X + 0.5f || rect.Max.Y > screen.Max.Y + 0.5f)
            {
                faults.Add($"{name} {rect} runs off the window");
            }
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting after i compares each pair once and never a piece with itself; three pieces
            // make three comparisons.
            for (var j = i + 1; j < pieces.Count; j++)
            {
                // A corner's two arms meet.
                if (Overlap(pieces[i].Rect, pieces[j].Rect) && !(pieces[i].Name == "corner" && pieces[j].Name == "corner"))
                {
                    faults.Add($"{pieces[i].Name} {pieces[i].Rect} covers {pieces[j].Name} {pieces[j].Rect}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Strict comparisons let pieces share an edge: spans 0 to 10 and 10 to 20 do not overlap,
    /// because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
