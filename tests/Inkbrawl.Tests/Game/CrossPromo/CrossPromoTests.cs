/*
 * Runs the cross-promotion against a local server: a test publishes settings, a game list and
 * media, starts a headless run, waits for it to settle, and inspects the component, the cache
 * folder and the stored settings. Runs in the same test share one data folder, which is how state
 * kept from one start to the next is checked. Routes have to be served before a run is created,
 * because its constructor already steps a frame.
 */
using System.Text.Json;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.CrossPromotion;

namespace Inkbrawl.Tests.Game.CrossPromo;

public sealed class CrossPromoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the server's routes and hit
    /// counts and the folder start fresh every time.
    /// </summary>
    private readonly PromoServer server = new();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }

    private string Data => folder.File("data");

    /// <summary>
    /// Media links stay relative here because the server's port is known only per instance; Served
    /// turns them into full addresses.
    /// </summary>
    private static CrossPromoAd Game(string name, int priority, params string[] videos) => new()
    {
        appName = name,
        priority = priority,
        linkToIcon = "/icons/" + name + ".png",
        linkToGoogleStore = "https://store.example.invalid/" + name,
        linkToAppleStore = "https://apps.example.invalid/" + name,
        linksToVideo = videos.ToList(),
    };

    /// <summary>
    /// This game has the highest priority, so failing to leave it out would show at once. The other
    /// weights are 1, 1 and 2, which gives shares of 25, 25 and 50 percent.
    /// </summary>
    private static readonly CrossPromoAd[] Three =
    [
        Game("Inkbrawl", 9, "/v/own.mp4"),
        Game("Paper_Planes", 1, "/v/planes.mp4"),
        Game("Rope_Rally", 1, "/v/rope.mp4"),
        Game("Tiny_Tanks", 2, "/v/tanks.mp4"),
    ];

    /// <summary>
    /// Calling this again replaces both answers, which is how a test raises the version or brings a
    /// failing server back.
    /// </summary>
    private void ServeGames(int version, IEnumerable<CrossPromoAd> games, string list = "/games.json")
    {
        server.Serve("/settings.json", $"[{{\"key\":\"version\",\"value\":\"{version}\"}}]");
        server.Serve(list, Json.Serialize(Served(games)));
    }

    /// <summary>
    /// Builds new objects, so the shared static list is never altered by one test's port.
    /// </summary>
    private List<CrossPromoAd> Served(IEnumerable<CrossPromoAd> games) => games.Select(g => new CrossPromoAd
    {
        appName = g.appName,
        priority = g.priority,
        linkToIcon = Absolute(g.linkToIcon),
        linkToGoogleStore = g.linkToGoogleStore,
        linkToAppleStore = g.linkToAppleStore,
        linksToVideo = g.linksToVideo?.Select(v => Absolute(v)!).ToList(),
    }).ToList();

    /// <summary>
    /// Only links that start with a slash get the server's address; https, file and script links
    /// pass through as they are, and null stays null.
    /// </summary>
    private string? Absolute(string? link) => link != null && link.StartsWith('/') ? server.Url(link) : link;

    private void ServeMedia()
    {
        foreach (var (name, colour) in new[] { ("Inkbrawl", "white"), ("Paper_Planes", "red"), ("Rope_Rally", "green"), ("Tiny_Tanks", "blue") })
        {
            server.Serve("/icons/" + name + ".png", PromoMedia.Icon(colour));
        }

        foreach (var (video, pattern) in new[] { ("own", "testsrc"), ("planes", "testsrc2"), ("rope", "rgbtestsrc"), ("tanks", "smptebars") })
        {
            server.Serve("/v/" + video + ".mp4", PromoMedia.Video(pattern));
        }
    }

    private string Cache => Path.Combine(Data, CrossPromoCache.Folder);

    /// <summary>
    /// Sorted, because the file system promises no order and one test compares two listings. A
    /// folder that does not exist yet counts as empty.
    /// </summary>
    private string[] CacheFiles() => Directory.Exists(Cache) ? Directory.GetFiles(Cache).Select(f => Path.GetFileName(f)).Order().ToArray() : [];

    [Fact]
    public void Seeded_picks_share_by_priority_and_leave_out_this_game()
    {
        var games = PromoPick.Pickable(PromoPick.Listable(Served(Three), "Inkbrawl"));
        Assert.DoesNotContain(games, g => g.appName == "Inkbrawl");
        var random = new Random(7);
        var counts = Enumerable.Range(0, 2000).Select(_ => PromoPick.Weighted(games, random)!.appName!).CountBy(n => n).ToDictionary();

        // One pick's share of 2,000 has a spread of about 1 point; 4 points is four spreads.
        Assert.InRange(counts["Paper_Planes"] / 2000.0, 0.21, 0.29);
        Assert.InRange(counts["Rope_Rally"] / 2000.0, 0.21, 0.29);
        Assert.InRange(counts["Tiny_Tanks"] / 2000.0, 0.46, 0.54);
        // The running totals are 1, 2 and 4. A roll that lands on a total belongs to the next
        // game, so 1.0 gives Rope_Rally and 2.0 gives Tiny_Tanks.
        Assert.Equal(["Paper_Planes", "Rope_Rally", "Tiny_Tanks", "Tiny_Tanks"], new[] { 0.5, 1.0, 2.0, 3.99 }.Select(r => PromoPick.At(games, r)!.appName));
    }

    [Fact]
    public void A_load_caches_the_picked_video_and_the_icons_and_a_click_opens_the_store_and_marks_the_game()
    {
        Requires.Program("ffmpeg", "ffmpeg");
        ServeGames(3, Three);
        ServeMedia();
        using var run = new PromoRun(server, Data);
        run.Settle();

        Assert.True(run.Promo.isVideoReady);
        var picked = run.Promo.currentAD!;
        Assert.NotEqual("Inkbrawl", picked.appName);
        Assert.Contains($"{picked.appName}0.mp4", CacheFiles());
        Assert.Equal(["Paper_Planes", "Rope_Rally", "Tiny_Tanks"], run.List.gamesList.Select(g => g.gameName));
        Assert.All(run.List.Cards, c => Assert.True(c.isIconReady, c.myItem?.gameName));
        Assert.Equal(3, CacheFiles().Count(f => f.EndsWith("_icon.png", StringComparison.Ordinal)));

        run.Promo.ShowPromo();
        // Waiting for more than two frames shows that the video really plays; on a timeout the
        // player's own error becomes the failure message.
        Assert.True(run.Until(() => run.Promo.videoPlayer!.FramesShown > 2, 10), run.Promo.videoPlayer!.Error);
        Assert.True(run.Promo.IsShowing);
        Assert.False(run.Promo.videoPlayer.ShowsPlaceholder);

        run.Promo.OnClick();
        // The run's opener records each link instead of starting a browser, so exactly one entry
        // means that the click opened the store once.
        Assert.Equal([picked.linkToGoogleStore!], run.Opened);
        Assert.True(run.Runtime.GetService<IStoredSettings>()!.HasKey(picked.appName + CrossPromoTests.Clicked));

        // A cached icon is not fetched again.
        var iconHits = server.HitsOf("/icons/Tiny_Tanks.png");
        // Ends the first run before the second opens the same data folder. The using declaration
        // disposes it again when the test ends, so Dispose has to bear a second call.
        run.Dispose();
        using var again = new PromoRun(server, Data);
        again.Settle();
        Assert.Equal(iconHits, server.HitsOf("/icons/Tiny_Tanks.png"));
    }

    /// <summary>
    /// The leading space is part of the stored key, as in "Paper_Planes clicked".
    /// </summary>
    private const string Clicked = " clicked";

    [Fact]
    public void Clicked_games_are_left_out_until_all_are_clicked_then_the_marks_go()
    {
        Requires.Program("ffmpeg", "ffmpeg");
        ServeGames(3, Three);
        ServeMedia();
        // The marks are written and the store closed before the run opens the same folder.
        using (var store = SqliteStoredSettings.InFolder(Data))
        {
            store.SetInt(Inkbrawl.Game.DataSystem.DataCenter.FreshBuildKey, 1);
            store.SetString("Paper_Planes" + Clicked, " ");
            store.SetString("Tiny_Tanks" + Clicked, " ");
        }

        using (var run = new PromoRun(server, Data))
        {
            run.Settle();
            // With the other two marked, one game is left, so the result does not hang on the
            // seed.
            Assert.Equal("Rope_Rally", run.Promo.currentAD?.appName);
            run.Runtime.GetService<IStoredSettings>()!.SetString("Rope_Rally" + Clicked, " ");
        }

        using var all = new PromoRun(server, Data);
        all.Settle();
        // The run that finds all games marked picks nothing itself; it only removes the marks.
        Assert.Null(all.Promo.currentAD);
        var marks = all.Runtime.GetService<IStoredSettings>()!;
        Assert.DoesNotContain(new[] { "Paper_Planes", "Rope_Rally", "Tiny_Tanks" }, n => marks.HasKey(n + Clicked));
    }

    [Fact]
    public void A_raised_settings_version_empties_the_cache_and_the_same_version_keeps_it()
    {
        Requires.Program("ffmpeg", "ffmpeg");
        ServeGames(3, Three);
        ServeMedia();
        using (var run = new PromoRun(server, Data))
        {
            run.Settle();
        }

        // No listed game has this name, so no download can bring the file back, and its presence
        // tells whether the cache was emptied.
        File.WriteAllText(Path.Combine(Cache, "Gone_Game0.mp4"), "old");
        var before = CacheFiles();
        using (var same = new PromoRun(server, Data))
        {
            same.Settle();
        }

        // Both runs use the default seed; a different pick would add a second video and break this
        // comparison.
        Assert.Equal(before, CacheFiles());

        ServeGames(4, Three);
        using (var raised = new PromoRun(server, Data))
        {
            raised.Settle();
            Assert.True(raised.Promo.isResetDay);
        }

        var after = CacheFiles();
        Assert.DoesNotContain("Gone_Game0.mp4", after);
        // Proves that the file was in the earlier listing, without which its absence afterwards
        // would show nothing.
        Assert.Contains("Gone_Game0.mp4", before);
        Assert.Equal(4, SqliteStoredSettings.InFolder(Data).GetInt(Inkbrawl.Game.CrossPromotion.CrossPromo.SettingsVersionKey));
    }

    [Fact]
    public void Hostile_data_writes_nothing_outside_the_cache_folder()
    {
        Requires.Program("ffmpeg", "ffmpeg");
        ServeMedia();
        var big = new byte[33 * 1024 * 1024];
        "\0\0\0\x18ftypisom"u8.CopyTo(big);
        server.Serve("/v/big.mp4", big);
        server.Serve("/v/notfound.mp4", "<html>404</html>", 404);
        server.Serve("/v/html.mp4", "<html>this is no video</html>");
        var hostile = new List<CrossPromoAd>
        {
            Game("../../x", 1, "/v/planes.mp4"),
            Game("/tmp/inkbrawl-hostile-" + Environment.ProcessId, 1, "/v/rope.mp4"),
            Game("file_link", 1, "file:///etc/passwd"),
            Game("script_link", 1, "javascript:alert(1)"),
            Game("zero", 0, "/v/tanks.mp4"),
            Game("negative", -5, "/v/tanks.mp4"),
            Game("no_video", 3),
            Game("missing", 1, "/v/notfound.mp4"),
            Game("html", 1, "/v/html.mp4"),
            Game("huge", 1, "/v/big.mp4"),
            new() { appName = "bad_store", priority = 1, linkToGoogleStore = "javascript:alert(1)", linksToVideo = ["/v/tanks.mp4"] },
        };
        // Game fills in ordinary links, so these are replaced afterwards: the first entry gets a
        // bad icon link but keeps its store link, while the second gets a bad store link.
        hostile[0].linkToIcon = "file:///etc/hostname";
        hostile[1].linkToGoogleStore = "file:///etc/passwd";
        // The whole temporary folder is scanned, not just the data folder, so that a file written
        // beside the data folder shows up too.
        var parent = folder.Path;
        var hostilePath = "/tmp/inkbrawl-hostile-" + Environment.ProcessId;
        var before = Scan(parent);

        var picks = new HashSet<string>();
        ServeGames(1, hostile);
        // The seed changes which game is picked, while cached files and stored marks carry over
        // from pass to pass.
        foreach (var seed in Enumerable.Range(1, 6))
        {
            using var run = new PromoRun(server, Data, seed);
            run.Settle();
            if (run.Promo.currentAD is { } picked)
            {
                // The other entries must never be picked: they have a store or video link of
                // another scheme, a priority of zero or less, or no video. A bad icon link alone
                // does not rule a game out, and a failing download shows only after the pick.
                Assert.Contains(picked.appName, new[] { "../../x", "missing", "html", "huge" });
                picks.Add(picked.appName!);
            }

            // Called even when nothing was picked, so both methods must also cope with having no
            // current game.
            run.Promo.ShowPromo();
            run.Promo.OnClick();
            foreach (var card in run.List.Cards)
            {
                card.ON_CLICKED_BUTTON();
            }

            Assert.All(run.Opened, u => Assert.StartsWith("https://", u, StringComparison.Ordinal));
        }

        // A list of 50,000 games: refused or cut down, never 50,000 cards.
        var many = Enumerable.Range(0, 50_000).Select(i => new CrossPromoAd { appName = "g" + i, priority = 1 }).ToList();
        // System.Text.Json leaves public fields out unless IncludeFields is set.
        server.Serve("/many.json", JsonSerializer.Serialize(many, new JsonSerializerOptions { IncludeFields = true }));
        using (var run = new PromoRun(server, Data, list: "/many.json"))
        {
            run.Settle();
            Assert.InRange(run.List.Cards.Count, 0, PromoPick.MaxGames);
        }

        var added = Scan(parent).Except(before).ToList();
        // New entries may be the data folder itself, something below the cache folder, or an item
        // directly in the data folder, such as the settings store.
        Assert.All(added, f => Assert.True(
            f == Data || f.StartsWith(Path.Combine(Data, CrossPromoCache.Folder) + "/", StringComparison.Ordinal) || Path.GetDirectoryName(f) == Data, f));
        // Path.Combine drops the folder when the second part is rooted, so an unchanged absolute
        // name would have put the video here.
        Assert.False(File.Exists(hostilePath + "0.mp4"));
        Assert.DoesNotContain(CacheFiles(), f => f.StartsWith("huge", StringComparison.Ordinal) || f.StartsWith("missing", StringComparison.Ordinal)
            || f.StartsWith("html", StringComparison.Ordinal) || f.EndsWith(".part", StringComparison.Ordinal));
        // Without a single pick the checks above would pass without testing anything.
        Assert.NotEmpty(picks);
        // Holds in both directions: the video is cached under its cleaned name exactly when some
        // pass picked that game.
        Assert.Equal(picks.Contains("../../x"), CacheFiles().Contains(CrossPromoCache.SafeName("../../x") + "0.mp4"));
    }

    private static HashSet<string> Scan(string dir) => Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).ToHashSet();

    [Fact]
    public void A_stalled_download_times_out_and_a_later_try_loads_it()
    {
        Requires.Program("ffmpeg", "ffmpeg");
        // A single game fixes the pick, so the stalled path is the one requested.
        ServeGames(3, [Game("Tiny_Tanks", 1, "/v/tanks.mp4")]);
        ServeMedia();
        server.Stall("/v/tanks.mp4", 1);
        using var run = new PromoRun(server, Data);
        run.Settle();
        Assert.True(run.Promo.isVideoReady);
        // The first request is held without an answer until the client's one-second timeout; the
        // second is served.
        Assert.Equal(2, server.HitsOf("/v/tanks.mp4"));
        Assert.Contains("Tiny_Tanks0.mp4", CacheFiles());
    }

    [Fact]
    public void A_failed_load_clears_the_loading_flag_so_a_retry_can_load()
    {
        Requires.Program("ffmpeg", "ffmpeg");
        server.Serve("/settings.json", "nope", 500);
        using var run = new PromoRun(server, Data);
        // Three hits match the run's three tries. The flag is awaited as well, because the server
        // counts the last hit before the client has handled the failure.
        Assert.True(run.Until(() => server.HitsOf("/settings.json") == 3 && !run.Promo.isCurrentlyLoading));
        Assert.False(run.Promo.isOnline);
        ServeGames(3, Three);
        ServeMedia();
        run.Promo.TryAgainInternet();
        // Gives the retry a frame to start; Settle would return early if the loading flag were not
        // up yet.
        run.Host.Step();
        run.Settle();
        Assert.True(run.Promo.isOnline);
        Assert.True(run.Promo.isVideoReady);
    }
}
