using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The player's consent record, kept for the whole run and in a small JSON file in the data folder. A
/// missing file is written with the defaults; an unreadable one reads as "not accepted, analytics off,
/// non-personalised", so the consent screen comes back. Without a data folder the record lives in memory.
/// </summary>
public sealed class PersistentData : Component, IConsentState
{
    public const string FileName = "persistentDataPlayer.dat";

    public static PersistentData? Instance => CurrentInstances.Of<PersistentData>();

    public bool hasAccepted;
    public bool personalisedAds;
    public bool analyticsOn;

    /// <summary>True when the last load found a file it could not read.</summary>
    public bool LoadedCorrupt { get; private set; }

    /// <summary>Raised after every save, so the services can follow the answer.</summary>
    public event Action<PersistentData>? Changed;

    public bool HasAccepted => hasAccepted;

    public bool AnalyticsOn => analyticsOn;

    public bool PersonalisedAds => personalisedAds;

    private LocalFiles? Files => Runtime.GetService<LocalFiles>();

    protected override void Awake()
    {
        if (Runtime.Instances.Get<PersistentData>() is { IsDestroyed: false } live && live != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        Runtime.Instances.Set(this, keepAcrossLoads: true);
        Runtime.DontDestroyOnLoad(SceneObject);
        Load();
    }

    protected override void OnDestroy() => Runtime.Instances.Clear(this);

    public void Load()
    {
        LoadedCorrupt = false;
        var files = Files;
        if (files == null)
        {
            return;
        }

        if (!files.Exists(FileName))
        {
            Save();
            return;
        }

        Runtime.Log.Info("putanja je " + files.Resolve(FileName, out _));
        if (Json.TryDeserialize(files.ReadAllText(FileName), GameJson.Default.PlayerData, out var data, out var error))
        {
            hasAccepted = data.hasAccepted;
            personalisedAds = data.personalisedAds;
            analyticsOn = data.analyticsOn;
            return;
        }

        // A broken record must not decide anything: back to the defaults, and the screen asks again.
        LoadedCorrupt = true;
        hasAccepted = false;
        personalisedAds = false;
        analyticsOn = false;
        Runtime.Log.Info($"consent record unreadable ({error}); asking again");
    }

    public void Save()
    {
        var files = Files;
        if (files != null)
        {
            Runtime.Log.Info("saved data path: " + files.Root);
            files.WriteAllText(FileName, Json.Serialize(new PlayerData
            {
                hasAccepted = hasAccepted,
                personalisedAds = personalisedAds,
                analyticsOn = analyticsOn,
            }, GameJson.Default.PlayerData));
        }

        Changed?.Invoke(this);
    }

    public void SaveHasAccepted() => Set(ref hasAccepted, true);

    public void SavePersonal() => Set(ref personalisedAds, true);

    public void SaveNonPersonal() => Set(ref personalisedAds, false);

    public void SaveAnalyticsOn() => Set(ref analyticsOn, true);

    public void SaveAnalyticsOff() => Set(ref analyticsOn, false);

    private void Set(ref bool field, bool value)
    {
        field = value;
        Save();
    }
}
