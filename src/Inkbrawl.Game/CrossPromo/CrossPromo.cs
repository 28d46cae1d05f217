using System.Collections;
using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Media;
using Inkbrawl.Engine.Net;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.CrossPromotion;

/// <summary>
/// The corner video of another of our games on the title. The settings file's version, when it
/// rises, empties the cache; the list's games are picked by weighted chance among those not clicked
/// yet, and the picked video is fetched once and cached. Every link opens through the http-only opener.
/// </summary>
public sealed class CrossPromo : Component
{
    public const string SettingsVersionKey = "cp settings version";
    public const string ClickedSuffix = " clicked";

    public string thisAppName = "Inkbrawl";

    /// <summary>Where the two files are; with none set the promotion stays hidden.</summary>
    public CrossPromoEndpoints? endpoints;

    public List<StringKVP> settingsList = new();
    public List<CrossPromoAd> adsList = new();
    public CrossPromoAd? currentAD;
    public int pickedVideo;
    public List<string> clickedVideos = new();
    public SceneObject? adHolder;
    public Text? adText;
    public SceneObject? noInternetPanel;
    public VideoPlayer? videoPlayer;

    /// <summary>The list the games go to; the one in the scene when not set.</summary>
    public GameList? gameList;

    /// <summary>The promotion's own draws, seeded from the run's seed.</summary>
    public Random? random;

    public bool isVideoReady;
    public bool isResetDay;
    public bool blockShowingAds;
    public bool loadedFromPrefs;
    public bool isCurrentlyLoading;
    public bool playAfterLoad;
    public bool isOnline;

    // The video fetched in this run; kept in memory, so a crash never leaves a stale one behind.
    private CrossPromoAd? todaysVideo;
    private int todaysVideoIndex;
    private bool hiddenLogged;

    /// <summary>True while the corner panel shows a video.</summary>
    public bool IsShowing => adHolder != null && adHolder.ActiveSelf;

    /// <summary>The game the panel shows now, if any.</summary>
    public CrossPromoAd? Shown => loadedFromPrefs ? todaysVideo : currentAD;

    private IStoredSettings Store => Runtime.GetService<IStoredSettings>() ?? new InMemoryStoredSettings();

    protected override void Awake()
    {
        random ??= new Random(unchecked(Runtime.Random.Seed * 17 + 3));
    }

    protected override void OnEnable()
    {
        Runtime.Log.Info("nastao je " + Name);
        currentAD = null;
        adHolder?.SetActive(false);
    }

    /// <summary>Starts loading, unless a load is under way (then the video plays once it is there).</summary>
    public void LoadPromo() => StartRoutine(TryToGetJson());

    public void TryAgainInternet() => LoadPromo();

    public IEnumerator TryToGetJson()
    {
        var cache = CrossPromoCache.Of(Runtime);
        if (endpoints == null || cache == null)
        {
            if (!hiddenLogged)
            {
                hiddenLogged = true;
                Runtime.Log.Info("crosspromo: no promotion endpoints (or no data folder); the promotion stays hidden");
            }

            yield break;
        }

        if (isCurrentlyLoading)
        {
            Runtime.Log.Info("crosspromo is currently loading");
            playAfterLoad = true;
            yield break;
        }

        isCurrentlyLoading = true;
        yield return Load(cache, endpoints);
        isCurrentlyLoading = false;
    }

    private IEnumerator Load(CrossPromoCache cache, CrossPromoEndpoints where)
    {
        var fetch = PromoFetch.Of(Runtime);
        Runtime.Log.Info("checking internet connection");
        byte[]? settings = null;
        yield return fetch.Get(Runtime.Log, where.SettingsUrl, PromoFetch.JsonCap, b => settings = b);
        SetOnline(settings != null);
        if (settings == null || !ReadVersion(settings, out var version))
        {
            yield break;
        }

        isResetDay = Store.GetInt(SettingsVersionKey, 0) < version;
        Store.SetInt(SettingsVersionKey, version);
        if (isResetDay)
        {
            cache.Clear();
        }

        Runtime.Log.Info("getting json files");
        byte[]? list = null;
        yield return fetch.Get(Runtime.Log, where.AdsListUrl, PromoFetch.JsonCap, b => list = b);
        if (list == null || !ReadList(list, out var games))
        {
            yield break;
        }

        adsList = PromoPick.Listable(games, thisAppName);
        (gameList ?? Runtime.FindObjectOfType<GameList>(includeInactive: true))?.MakeGameList(adsList);
        if (!FilterClicked())
        {
            yield break;
        }

        CountChances();
        if (currentAD != null)
        {
            yield return GetVideo(cache, fetch, currentAD);
        }
    }

    private void SetOnline(bool online)
    {
        isOnline = online;
        noInternetPanel?.SetActive(!online);
        Runtime.Log.Info(online ? "we have internet" : "no internet");
    }

    private bool ReadVersion(byte[] body, out int version)
    {
        version = 0;
        if (!Json.TryDeserialize<List<StringKVP>>(System.Text.Encoding.UTF8.GetString(body), out var records, out var error))
        {
            Runtime.Log.Warning($"crosspromo: settings file does not parse: {error}");
            return false;
        }

        settingsList = records;
        if (records.Count == 0 || records[0] == null
            || !int.TryParse(records[0].value, NumberStyles.Integer, CultureInfo.InvariantCulture, out version))
        {
            Runtime.Log.Warning("crosspromo: settings file has no whole-number version first");
            return false;
        }

        return true;
    }

    private bool ReadList(byte[] body, out List<CrossPromoAd?> games)
    {
        if (!Json.TryDeserialize(System.Text.Encoding.UTF8.GetString(body), out games!, out var error))
        {
            Runtime.Log.Warning($"crosspromo: games list does not parse: {error}");
            games = [];
            return false;
        }

        return true;
    }

    /// <summary>Drops the clicked games from the pick; when all were clicked, the marks go and nothing is picked this time.</summary>
    private bool FilterClicked()
    {
        Runtime.Log.Info("clearing video list");
        var store = Store;
        clickedVideos = adsList.Where(a => store.HasKey(a.appName + ClickedSuffix)).Select(a => a.appName!).ToList();
        Runtime.Log.Info($"user yet clicked on {clickedVideos.Count} our ads");
        var all = adsList;
        adsList = PromoPick.Pickable(all.Where(a => !clickedVideos.Contains(a.appName!)));
        Runtime.Log.Info($"possible ads {adsList.Count}");
        if (adsList.Count > 0)
        {
            return true;
        }

        if (clickedVideos.Count > 0)
        {
            Runtime.Log.Info("user clicked all our ads");
            foreach (var ad in all)
            {
                store.DeleteKey(ad.appName + ClickedSuffix);
            }
        }

        return false;
    }

    /// <summary>Picks the game and its video by weighted chance.</summary>
    public void CountChances()
    {
        var sum = adsList.Sum(a => (double)Math.Max(0, a.priority));
        var from = 0.0;
        foreach (var ad in adsList)
        {
            var to = from + 100.0 / sum * ad.priority;
            Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{from:0.##}-{to:0.##} are chances for {ad.appName}"));
            from = to;
        }

        currentAD = PromoPick.Weighted(adsList, random!);
        if (currentAD == null)
        {
            return;
        }

        pickedVideo = random!.Next(PromoPick.Videos(currentAD).Count);
        Runtime.Log.Info($"current ad is {currentAD.appName}/{pickedVideo}");
    }

    private IEnumerator GetVideo(CrossPromoCache cache, PromoFetch fetch, CrossPromoAd ad)
    {
        var path = CrossPromoCache.VideoPath(ad.appName, pickedVideo);
        if (cache.Exists(path))
        {
            Runtime.Log.Info("we have video");
            VideoReady();
            yield break;
        }

        Runtime.Log.Info("downloading video");
        byte[]? body = null;
        yield return fetch.Get(Runtime.Log, PromoPick.Videos(ad)[pickedVideo], PromoFetch.VideoCap, b => body = b);
        if (body == null)
        {
            yield break;
        }

        var kept = cache.StoreVideoAsync(path, body);
        yield return new WaitUntil(() => kept.IsCompleted);
        if (!kept.Result)
        {
            yield break;
        }

        todaysVideo = ad;
        todaysVideoIndex = pickedVideo;
        Runtime.Log.Info("crosspromo VIDEO is SAVED");
        VideoReady();
    }

    private void VideoReady()
    {
        isVideoReady = true;
        Runtime.Log.Info("video is saved and can be played");
        if (playAfterLoad)
        {
            PlayVideo();
        }
    }

    /// <summary>Plays the picked video in the corner, unless the promotion was hidden meanwhile.</summary>
    public void PlayVideo()
    {
        Runtime.Log.Info("playing video");
        if (!isVideoReady || currentAD == null)
        {
            // Played when the load finishes; a load that failed plays nothing.
            Runtime.Log.Info("video not ready yet");
            playAfterLoad = true;
            return;
        }

        loadedFromPrefs = false;
        Play(currentAD, pickedVideo);
    }

    private void Play(CrossPromoAd ad, int index)
    {
        var file = CrossPromoCache.Of(Runtime)?.FullPath(CrossPromoCache.VideoPath(ad.appName, index));
        if (videoPlayer != null)
        {
            videoPlayer.FilePath = file;
            videoPlayer.IsLooping = true;
        }

        if (blockShowingAds)
        {
            return;
        }

        adHolder?.SetActive(true);
        videoPlayer?.Play();
        if (adText != null)
        {
            adText.Content = ad.appName ?? "";
        }

        Runtime.Log.Info("video started");
        Runtime.Log.Info($"{ad.appName} shown , video {index}");
    }

    /// <summary>The title asks for the promotion.</summary>
    public void ShowPromo()
    {
        if (endpoints == null)
        {
            return;
        }

        if (isCurrentlyLoading)
        {
            playAfterLoad = true;
        }

        if (todaysVideo != null)
        {
            if (!blockShowingAds)
            {
                Runtime.Log.Info("loading downloaded video");
                loadedFromPrefs = true;
                Play(todaysVideo, todaysVideoIndex);
            }

            return;
        }

        if (!isVideoReady)
        {
            playAfterLoad = true;
            LoadPromo();
            return;
        }

        blockShowingAds = false;
        PlayVideo();
    }

    public void HidePromo()
    {
        blockShowingAds = true;
        playAfterLoad = false;
        videoPlayer?.Stop();
        Runtime.Log.Info("crosspromo object is hidden");
        adHolder?.SetActive(false);
    }

    /// <summary>The corner panel's button: the store page opens and the game is not promoted again until all have been clicked.</summary>
    public void OnClick()
    {
        var shown = IsShowing ? Shown : null;
        if (shown?.appName == null)
        {
            return;
        }

        Store.SetString(shown.appName + ClickedSuffix, " ");
        Runtime.GetService<UrlOpener>()?.Open(shown.linkToGoogleStore ?? "");
        Runtime.Log.Info($"{shown.appName} clicked, video {(loadedFromPrefs ? todaysVideoIndex : pickedVideo)}");
    }
}
