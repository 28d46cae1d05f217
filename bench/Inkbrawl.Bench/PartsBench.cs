/*
 * Times creature templates in a small scene that Build sets up with a service ticker, a ground box
 * and the global events. Run first instantiates and destroys each template repeatedly, pooling the
 * times. It then places the first player template and the opponent that LegCount ranks highest,
 * raises the fight-started event and times the frames that follow. The scene must be loaded before
 * the fight part, because the event is raised through the holder that Build adds.
 */
using System.Diagnostics;
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Bench;

/// <summary>
/// The creature templates: the median time to build and wake each creature, and the median and 95th
/// percentile frame of 10 s of fight with the opponent of the most legs closing in on a player creature.
/// </summary>
internal sealed class PartsBench : IBench
{
    private const string SceneName = "parts bench";
    private const int Builds = 20;
    private const float FightSeconds = 10f;

    public string Name => "parts";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5, EchoLog = false }, GameContent.Install);
        host.Runtime.Scenes.Register(new SceneDefinition(SceneName, 72, Build));
        host.Load(SceneName);
        host.Step();
        var set = PartsContent.Of(host.Runtime);

        // Samples from all templates go into one list, so the printed median describes the whole
        // set, not one creature.
        var builds = new List<double>();
        foreach (var template in set.Players.Concat(set.Opponents))
        {
            for (var i = 0; i < Builds; i++)
            {
                var sw = Stopwatch.StartNew();
                var obj = host.Runtime.Instantiate(template, new Vector3(-30f, 0f, 0f), Quaternion.Identity);
                // Elapsed is read before the object is destroyed, so teardown is not part of the
                // build time.
                builds.Add(sw.Elapsed.TotalMilliseconds);
                host.Runtime.DestroyImmediate(obj);
            }
        }

        // The sort is stable, so among opponents with equal leg counts the one listed first is
        // chosen; an empty opponent list would throw here.
        var heaviest = set.Opponents.OrderByDescending(LegCount).First();
        var player = host.Runtime.Instantiate(set.Players[0], Vector3.Zero, Quaternion.Identity);
        var opponent = host.Runtime.Instantiate(heaviest, new Vector3(14f, 0f, 0f), Quaternion.Identity);
        host.Step(2);
        GlobalEventHolder.geh!.OnFightStarted.RaiseEmpty();
        // The fight has a fixed simulated length, so the number of samples follows the host's
        // frame time: steps of 0.02 s would give 500.
        var frames = (int)(FightSeconds / host.FrameTime);
        var samples = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var sw = Stopwatch.StartNew();
            host.Step();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }

        builds.Sort();
        Array.Sort(samples);
        var legs = player.GetComponentsInChildren<IKManager_Step>().Count + opponent.GetComponentsInChildren<IKManager_Step>().Count;
        Console.WriteLine($"parts-creature-build-ms: {builds[builds.Count / 2]:F3}");
        Console.WriteLine($"parts-fight-opponent: {heaviest.Path}");
        Console.WriteLine($"parts-fight-legs: {legs}");
        Console.WriteLine($"parts-fight-opponent-balls: {opponent.GetComponent<AiDrawBody>()!.totalBallsSpawned.Count}");
        Console.WriteLine($"parts-fight-frame-ms: {samples[frames / 2]:F3}");
        Console.WriteLine($"parts-fight-frame-p95-ms: {samples[(int)(frames * 0.95)]:F3}");
        return 0;
    }

    /// <summary>
    /// Counts legs on a freshly built tree, since a template has to be built before its components
    /// can be searched. The sort calls this once per opponent, outside the timed sections.
    /// </summary>
    private static int LegCount(Template t)
    {
        var tree = t.Build();
        return tree.GetComponentsInChildren<IKManager_Step>(true).Count;
    }

    private static void Build(Scene scene)
    {
        scene.CreateObject("Ticker").AddComponent<ServiceTicker>();
        var ground = new SceneObject("Ground") { Layer = PartShapes.GroundLayer };
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, the height at which
        // Run places the creatures.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(120f, 1f, 12f));
        scene.Add(ground);
        var events = new SceneObject("Events");
        // The holder's events are filled in by hand because this scene is assembled in code; Run
        // raises OnFightStarted from here.
        events.AddComponent<GlobalEventHolder>(h =>
        {
            h.OnGameStarted = Event("OnGameStarted");
            h.OnGameSuccess = Event("OnGameSuccess");
            h.OnGameFailed = Event("OnGameFailed");
            h.OnGameCompleted = Event("OnGameCompleted");
            h.OnLevelSpawned = Event("OnLevelSpawned");
            h.OnFightStarted = Event("OnFightStarted");
            h.OnOutOfInkFailed = Event("OnOutOfInkFailed");
        });
        scene.Add(events);
    }

    private static GameEvent Event(string name)
    {
        var e = new GameEvent { AssetName = name };
        e.Enable();
        return e;
    }
}
