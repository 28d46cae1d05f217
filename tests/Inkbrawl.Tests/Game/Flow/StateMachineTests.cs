/*
 * Tests two state machines: the scene-wide one that moves between the building and fighting
 * phases, and the local one that lives on a single object. Phases wires a driver, a scheduler and
 * a setter together, and the tests switch phase through the setter. Followers and events write
 * into one shared log, so the assertions compare the exact order of calls and not merely that they
 * happened.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Tests.Game.Flow;

public class StateMachineTests
{
    private sealed class Follower : StateBase
    {
        /// <summary>
        /// Follow replaces this list with the one in Phases, so the entries of several followers
        /// and the events end up in a single sequence.
        /// </summary>
        public List<string> Log { get; set; } = new();

        public override void OnStateStarted() => Log.Add(Name + " start");

        public override void OnStateCompleted() => Log.Add(Name + " complete");

        public override void Drive() => Log.Add(Name + " drive");
    }

    private sealed class Phases
    {
        public Phases(CoreScene s)
        {
            Building = s.Assets.Add(new State_Scriptable { AssetName = "Building" });
            Fighting = s.Assets.Add(new State_Scriptable { AssetName = "Fighting" });
            BuildStarted = s.Event("OnBuildStateStarted");
            FightStarted = s.Event("OnFightStateStarted");
            // Logging the events next to the followers' calls is what lets a test see whether an
            // event came before or after them.
            BuildStarted.OnRaiseEmpty += () => Log.Add("OnBuildStateStarted");
            FightStarted.OnRaiseEmpty += () => Log.Add("OnFightStateStarted");
            Driver = s.Add<StateDriver>("driver");
            Scheduler = s.Add<StateScheduler>("scheduler", c =>
            {
                c.BuildingPhase = Building;
                c.FightingPhase = Fighting;
                c.OnBuildStateStarted = BuildStarted;
                c.OnFightStateStarted = FightStarted;
            });
            Setter = s.Add<StateSetter>("setter");
            this.s = s;
        }

        private readonly CoreScene s;

        public List<string> Log { get; } = new();

        public State_Scriptable Building { get; }

        public State_Scriptable Fighting { get; }

        public GameEvent BuildStarted { get; }

        public GameEvent FightStarted { get; }

        public StateDriver Driver { get; }

        public StateScheduler Scheduler { get; }

        public StateSetter Setter { get; }

        /// <summary>
        /// A follower given several states takes part in each of those phases.
        /// </summary>
        public Follower Follow(string name, params State_Scriptable[] states) =>
            s.Add<Follower>(name, f =>
            {
                f.Log = Log;
                f.MyStates = states;
            });
    }

    [Fact]
    public void Switching_phase_completes_every_old_follower_before_any_start_and_raises_the_event_last()
    {
        using var s = new CoreScene();
        var p = new Phases(s);
        p.Follow("draw1", p.Building);
        p.Follow("fight1", p.Fighting);
        p.Follow("both", p.Building, p.Fighting);
        p.Follow("draw2", p.Building);
        // Entering the building phase first gives the switch something to complete. The log is
        // then cleared so that only the switch itself is compared.
        p.Setter.SetBuildingPhase();
        p.Log.Clear();

        p.Setter.FightingPhase();

        // The follower "both" belongs to the old and the new phase and is still completed and
        // started again. Listeners of the event can rely on the new followers having started.
        Assert.Equal(
            ["draw1 complete", "both complete", "draw2 complete", "fight1 start", "both start", "OnFightStateStarted"],
            p.Log);
        Assert.Equal([p.Fighting], p.Driver.activeStates);
        Assert.False(p.Driver.stateChange);
    }

    [Fact]
    public void Active_states_are_driven_each_physics_step_and_nothing_is_driven_without_one()
    {
        // A frame of 0.04 s holds two physics steps, hence two drives for one Step below. Before a
        // phase is set, the same frame drives nothing.
        using var s = new CoreScene(frameTime: 0.04f);
        var p = new Phases(s);
        p.Follow("a", p.Building);
        s.Step();
        Assert.Empty(p.Log);

        p.Setter.SetBuildingPhase();
        p.Log.Clear();
        s.Step();
        Assert.Equal(["a drive", "a drive"], p.Log);

        // The log is cleared after ClearStates, so what that call itself logs is not checked. What
        // counts is that the next frame drives nothing and that entering the fighting phase does
        // not complete "a" any more.
        p.Driver.ClearStates();
        p.Log.Clear();
        s.Step();
        p.Setter.FightingPhase();
        Assert.Equal(["OnFightStateStarted"], p.Log);
    }

    [Fact]
    public void Re_entering_the_active_phase_completes_and_starts_it_again()
    {
        using var s = new CoreScene();
        var p = new Phases(s);
        p.Follow("a", p.Building);
        p.Setter.SetBuildingPhase();
        p.Setter.SetBuildingPhase();
        // Asking for the phase that is already active is not ignored: the follower gets a full
        // complete and start, and the event is raised a second time.
        Assert.Equal(["a start", "OnBuildStateStarted", "a complete", "a start", "OnBuildStateStarted"], p.Log);
    }

    [Fact]
    public void A_disabled_follower_hears_nothing_and_the_scheduler_reports_the_change_first()
    {
        using var s = new CoreScene();
        var p = new Phases(s);
        var a = p.Follow("a", p.Building);
        p.Scheduler.OnStateChanged += c => p.Log.Add("changed to " + c.name);
        // Disabled before the phase is set, the follower must miss its start, while the
        // scheduler's callback and the event still arrive.
        a.Enabled = false;
        p.Setter.SetBuildingPhase();
        Assert.Equal(["changed to Building", "OnBuildStateStarted"], p.Log);
    }

    [Fact]
    public void Each_phase_shows_its_own_virtual_camera()
    {
        using var s = new CoreScene();
        var p = new Phases(s);
        StateToCamera Camera(string name, State_Scriptable state)
        {
            var obj = new SceneObject(name);
            obj.AddComponent<Inkbrawl.Engine.Rig.VirtualCamera>().Priority = 3;
            var c = obj.AddComponent<StateToCamera>(t =>
            {
                t.MyStates = [state];
                t.activePriority = 20;
            });
            s.Scene.Add(obj);
            return c;
        }

        var building = Camera("buildCam", p.Building);
        var fighting = Camera("fightCam", p.Fighting);

        p.Setter.SetBuildingPhase();
        // A camera whose phase has not run yet keeps its own priority of 3. Completing a phase
        // sets the priority to 0 and does not restore the 3.
        Assert.Equal((20, 3), (building.cmv!.Priority, fighting.cmv!.Priority));
        p.Setter.FightingPhase();
        Assert.Equal((0, 20), (building.cmv.Priority, fighting.cmv.Priority));
    }

    private sealed class LocalFollower : Component, IStatableLocal
    {
        public List<string> Log { get; set; } = new();

        public StatesLocal RespondingState { get; set; }

        public void Drive() => Log.Add(RespondingState + " drive");

        public void OnStateStarted() => Log.Add(RespondingState + " start");

        public void OnStateCompleted() => Log.Add(RespondingState + " complete");
    }

    [Fact]
    public void Local_driver_runs_one_state_at_a_time_and_an_unknown_value_leaves_none()
    {
        using var s = new CoreScene();
        var log = new List<string>();
        var obj = new SceneObject("runner");
        // This follower leaves RespondingState at the enum's zero value, which the log below shows
        // to be Running.
        obj.AddComponent<LocalFollower>(f => f.Log = log);
        obj.AddComponent<LocalFollower>(f =>
        {
            f.Log = log;
            f.RespondingState = StatesLocal.Flying;
        });
        var driver = obj.AddComponent<StateDriverLocal>();
        var setter = obj.AddComponent<StateSetterLocal>();
        s.Scene.Add(obj);
        var changes = new List<string>();
        driver.OnStateChanged += c => changes.Add(c.name);

        // The first state is entered without a report through OnStateChanged, so the list of
        // changes holds only Flying.
        driver.OnGameStarted();
        s.Step();
        setter.SetState(StatesLocal.Flying);
        s.Step();
        // No state matches 7: Flying is completed, nothing takes its place, no change is reported
        // and the following frame drives nothing.
        setter.SetState((StatesLocal)7);
        s.Step();

        Assert.Equal(["Running start", "Running drive", "Running complete", "Flying start", "Flying drive", "Flying complete"], log);
        Assert.Equal(["Flying"], changes);
        Assert.Null(driver.GetActiveState());
        // A state can be looked up even though no follower on the object responds to it.
        Assert.Equal("Landing", driver.GetMyState(StatesLocal.Landing).stateCommand.name);
    }
}
