using Inkbrawl.Engine;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

/// <summary>A monetization root with the consent record in memory, the analytics facade, the app services and the journal.</summary>
internal sealed class AnalyticsRig : IDisposable
{
    public AnalyticsRig(bool analyticsOn, AppServicesStatus app = AppServicesStatus.Available)
    {
        S.Runtime.SetService<IAnalyticsJournal>(Journal);
        S.Runtime.SetService(App);
        App.Answer = app;
        var obj = new SceneObject("Kestrel");
        Record = obj.AddComponent<PersistentData>(p =>
        {
            p.hasAccepted = true;
            p.analyticsOn = analyticsOn;
        });
        Root = obj.AddComponent<KestrelGameManager>(m => m.persistentData = Record);
        Analytics = Root.kestrelAnalyticsManager = obj.AddComponent<KestrelAnalyticsManager>();
        AppServices = Root.kestrelAppServicesManager = obj.AddComponent<KestrelAppServicesManager>();
        S.Scene.Add(obj);
        S.Host.Step();
    }

    public CoreScene S { get; } = new(frameTime: 0.05f);

    public FileAnalyticsJournal Journal { get; } = new();

    public LocalAppServices App { get; } = new() { CheckDelay = TimeSpan.FromMilliseconds(10) };

    public PersistentData Record { get; }

    public KestrelGameManager Root { get; }

    public KestrelAnalyticsManager Analytics { get; }

    public KestrelAppServicesManager AppServices { get; }

    /// <summary>Steps until the app services' answer has been taken up on the main thread.</summary>
    public void AppReady()
    {
        // The answer comes from a worker thread, in real time: frames are stepped until it has been taken up.
        for (var i = 0; i < 5000 && !AppServices.appServicesInitialized; i++)
        {
            S.Host.Step();
            Thread.Sleep(1);
        }

        Assert.True(AppServices.appServicesInitialized);
    }

    public List<string> Lines(AnalyticsSink? sink = null) =>
        Journal.Entries.Where(e => sink == null || e.Sink == sink).Select(e => FileAnalyticsJournal.ServiceName(e.Sink) + " " + e.Name).ToList();

    public void Dispose() => S.Dispose();
}
