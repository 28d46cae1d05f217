/*
 * Checks in what order GameInitializer starts the IInitializable components of a scene, and how
 * its finishing event and its logic objects fall in between. Build sets up the scene before the
 * first step, and its Participant components write their names into one shared log as they are
 * started. The next participant starts only when the current one has called back, so one that
 * waits holds up the rest. The finishing event logs how many LogicMarker components exist at that
 * moment, which shows whether the logic objects came before or after it.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.GameLogic;

namespace Inkbrawl.Tests.Game.Core;

public class GameInitializerTests
{
    private sealed class Participant : Component, IInitializable
    {
        public List<string> Log { get; set; } = new();

        public int Order { get; set; }

        /// <summary>Frames to wait before calling back; 0 calls back at once.</summary>
        public int WaitFrames { get; set; }

        private Action? pending;
        private int waited;

        public string myName => Name;

        public int InitOrder
        {
            get => Order;
            set => Order = value;
        }

        public void OnInitialized(Action done)
        {
            Log.Add(Name);
            if (WaitFrames == 0)
            {
                done();
            }
            else
            {
                pending = done;
            }
        }

        protected internal override void Update()
        {
            // The null check comes first, so frames before OnInitialized do not count. With
            // WaitFrames at 3, the third Update after the start calls back.
            if (pending != null && ++waited >= WaitFrames)
            {
                var done = pending;
                // Cleared before the call, so that later frames do not call back a second time.
                pending = null;
                done();
            }
        }

        public SceneObject GetMySceneObject() => SceneObject;

        public string GetScriptName() => nameof(Participant);
    }

    private static (GameInitializer Init, List<string> Log) Build(CoreScene s, params (string Name, int Order, int Wait)[] participants)
    {
        var log = new List<string>();
        foreach (var p in participants)
        {
            s.Add<Participant>(p.Name, c =>
            {
                c.Log = log;
                c.Order = p.Order;
                c.WaitFrames = p.Wait;
            });
        }

        var done = s.Event("OnGameInitialized");
        done.OnRaiseEmpty += () => log.Add("initialized, logic objects: " + s.Runtime.FindObjectsOfType<LogicMarker>().Count);
        var logic = s.Runtime.Resources.RegisterTemplate("Logic/GameLogic", () =>
        {
            var obj = new SceneObject("GameLogic");
            obj.AddComponent<LogicMarker>();
            return obj;
        });
        var init = s.Add<GameInitializer>("init", g =>
        {
            g.OnGameInitialized = done;
            g.gameLogic = [logic];
        });
        return (init, log);
    }

    /// <summary>
    /// Has no behaviour; it lets the tests find and count the logic objects by type.
    /// </summary>
    private sealed class LogicMarker : Component
    {
    }

    /// <summary>
    /// Added as 2, 1, 1 and started as oneA, oneB, two, so the sort has to be stable. The logged
    /// numbers count starts from 0 and are not the InitOrder values.
    /// </summary>
    [Fact]
    public void Participants_start_in_ascending_order_keeping_found_order_for_equal_numbers()
    {
        using var s = new CoreScene();
        var (init, log) = Build(s, ("two", 2, 0), ("oneA", 1, 0), ("oneB", 1, 0));

        s.Step();

        Assert.Equal(["oneA", "oneB", "two", "initialized, logic objects: 0"], log);
        Assert.Equal(["Initialized 0", "Initialized 1", "Initialized 2"],
            s.Runtime.Log.Tail.Select(l => l.Message).Where(m => m.StartsWith("Initialized", StringComparison.Ordinal)));
        Assert.Equal(3, init.counter);
        var logic = Assert.Single(s.Runtime.FindObjectsOfType<LogicMarker>());
        Assert.Equal(new System.Numerics.Vector3(0, -500, 0), logic.Transform.Position);
    }

    [Fact]
    public void Without_participants_the_event_comes_before_the_logic_objects()
    {
        using var s = new CoreScene();
        var (_, log) = Build(s);
        s.Step();
        Assert.Equal(["initialized, logic objects: 0"], log);
        Assert.Single(s.Runtime.FindObjectsOfType<LogicMarker>());
    }

    /// <summary>
    /// After one step "slow" is still waiting and "next" has not started, but the logic object is
    /// already there. The event therefore counts 1 here, where it counts 0 if all call back at
    /// once. The last check shows that finishing late does not create a second logic object.
    /// </summary>
    [Fact]
    public void A_late_participant_holds_the_event_back_but_not_the_logic_objects()
    {
        using var s = new CoreScene();
        var (_, log) = Build(s, ("slow", 0, 3), ("next", 1, 0));

        s.Step();
        Assert.Equal(["slow"], log);
        Assert.Single(s.Runtime.FindObjectsOfType<LogicMarker>());

        s.Step(5);
        Assert.Equal(["slow", "next", "initialized, logic objects: 1"], log);
        Assert.Single(s.Runtime.FindObjectsOfType<LogicMarker>());
    }
}
