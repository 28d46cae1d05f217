using System.Diagnostics;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Net;
using Inkbrawl.Game.CrossPromotion;
using CrossPromoComponent = Inkbrawl.Game.CrossPromotion.CrossPromo;

namespace Inkbrawl.Tests.Game.CrossPromo;

/// <summary>A headless run of the add-ons hub against a <see cref="PromoServer"/>, with a data folder of its own.</summary>
internal sealed class PromoRun : IDisposable
{
    public PromoRun(PromoServer server, string dataFolder, int seed = 1, string list = "/games.json")
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, EchoLog = false, DataFolder = dataFolder }, rt =>
        {
            rt.SetService(new CrossPromoEndpoints(server.Url("/settings.json"), server.Url(list)));
            rt.SetService(new UrlOpener(rt.Log, info =>
            {
                Opened.Add(info.ArgumentList[0]!);
                return true;
            }));
            rt.SetService(new PromoFetch { Timeout = 1f, Tries = 3, RetryDelay = 0.2f });
            rt.Scenes.Register(new SceneDefinition("promo", 0, s => AddOnsWiring.Build(s)));
        });
        Host.Runtime.Scenes.LoadNow("promo");
        Promo = Host.Runtime.FindObjectOfType<CrossPromoComponent>()!;
        List = Host.Runtime.FindObjectOfType<GameList>()!;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public CrossPromoComponent Promo { get; }

    public GameList List { get; }

    public List<string> Opened { get; } = new();

    /// <summary>Steps frames until the condition holds (real time, as the downloads are real).</summary>
    public bool Until(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Host.Step();
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Until the load has ended and every card's icon has been fetched or given up.</summary>
    public void Settle()
    {
        Assert.True(Until(() => !Promo.isCurrentlyLoading), "the promotion never finished loading");
        Until(() => List.Cards.All(c => !c.isIconLoading), 10);
        Host.Step(5);
    }

    public void Dispose() => Host.Dispose();
}
