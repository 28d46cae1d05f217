/*
 * Raises event assets inside a CoreScene and checks which listener components and actions answer,
 * in what order and at what scene time. Listen attaches a component that writes each response into
 * a log shared by the whole test, and Chained links two events so that what passes on to the
 * second shows up in the same log. The tests then compare the log, or the event's listener lists,
 * with an exact sequence. Undelayed responses run inside the raise call, so only the tests with a
 * delay have to step the scene.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Tests.Game.Core;

public class GameEventTests
{
    /// <summary>
    /// Event and delay are set in the callback given to s.Add, and the responses are hooked up once
    /// the component exists. Float entries carry no time, unlike empty and integer ones, so they
    /// read "A:float 1.5".
    /// </summary>
    private static GameEventListeners Listen(CoreScene s, string name, GameEvent e, List<string> log, float delay = 0f)
    {
        var l = s.Add<GameEventListeners>(name, c =>
        {
            c.Event = e;
            c.delay = delay;
        });
        string At() => "@" + s.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        l.OnRaiseEmpty.Add(l, "Record", () => log.Add(name + ":empty" + At()));
        l.OnRaiseInt.Add(l, "Record", n => log.Add(name + ":int " + n + At()));
        l.OnRaiseFloat.Add(l, "Record", f => log.Add(name + ":float " + f));
        return l;
    }

    /// <summary>Event "E", whose raises go on to event "D".</summary>
    private static (GameEvent E, GameEvent D) Chained(CoreScene s)
    {
        var e = s.Event("E");
        var d = s.Event("D");
        e.DefaultGameEventTOCall = d;
        return (e, d);
    }

    /// <summary>
    /// Listeners registered as A, B, C are served as C, B, A, then E's own action writes "S". Only
    /// after that does D start, again with its listener before its action.
    /// </summary>
    [Fact]
    public void Raise_serves_listeners_last_to_first_then_the_action_then_the_chained_event()
    {
        using var s = new CoreScene();
        var log = new List<string>();
        var (e, d) = Chained(s);
        Listen(s, "A", e, log);
        Listen(s, "B", e, log);
        Listen(s, "C", e, log);
        Listen(s, "DL", d, log);
        e.OnRaiseEmpty += () => log.Add("S");
        d.OnRaiseEmpty += () => log.Add("DS");

        e.RaiseEmpty();

        Assert.Equal(["C:empty@0.00", "B:empty@0.00", "A:empty@0.00", "S", "DL:empty@0.00", "DS"], log);
    }

    [Fact]
    public void Integer_raise_hands_only_an_empty_raise_to_the_chained_event()
    {
        using var s = new CoreScene();
        var log = new List<string>();
        var (e, d) = Chained(s);
        Listen(s, "A", e, log);
        Listen(s, "DL", d, log);
        d.OnRaiseEmpty += () => log.Add("DS");
        // Must stay silent: if the 7 were passed on as an integer, "DS int 7" would appear in the
        // log and the comparison would fail.
        d.OnRaiseInt += n => log.Add("DS int " + n);

        e.RaiseInt(7);

        Assert.Equal(["A:int 7@0.00", "DL:empty@0.00", "DS"], log);
    }

    [Fact]
    public void Listeners_changing_the_list_during_a_raise_do_not_disturb_the_walk()
    {
        using var s = new CoreScene();
        var log = new List<string>();
        var e = s.Event("E");
        Listen(s, "A", e, log);
        var b = Listen(s, "B", e, log);
        Listen(s, "C", e, log);
        GameEventListeners? late = null;
        // Runs in the middle of the walk C, B, A. Disabling B takes it out of the list and Late
        // joins at the end, yet A must still be served once and Late must wait for the next raise.
        b.OnRaiseEmpty.Add(b, "LeaveAndInvite", () =>
        {
            b.Enabled = false;
            late ??= Listen(s, "Late", e, log);
        });

        e.RaiseEmpty();
        Assert.Equal(["C:empty@0.00", "B:empty@0.00", "A:empty@0.00"], log);
        Assert.DoesNotContain(b, e.listeners);

        log.Clear();
        e.RaiseEmpty();
        // The list is now A, C, Late. Walking it backwards puts the newest listener first, and B
        // is gone.
        Assert.Equal(["Late:empty@0.00", "C:empty@0.00", "A:empty@0.00"], log);
    }

    [Fact]
    public void A_response_may_raise_the_same_event_again_before_the_outer_raise_goes_on()
    {
        using var s = new CoreScene();
        var log = new List<string>();
        var e = s.Event("E");
        Listen(s, "A", e, log);
        var b = Listen(s, "B", e, log);
        var depth = 0;
        // Only the first call raises again; the nested call finds depth at 1 and returns, which
        // ends the recursion. The inner raise runs in full (B, A, S) before the outer one goes on
        // with A and S.
        b.OnRaiseEmpty.Add(b, "Again", () =>
        {
            if (depth++ == 0)
            {
                e.RaiseEmpty();
            }
        });
        e.OnRaiseEmpty += () => log.Add("S");

        e.RaiseEmpty();

        Assert.Equal(["B:empty@0.00", "B:empty@0.00", "A:empty@0.00", "S", "A:empty@0.00", "S"], log);
    }

    /// <summary>
    /// Registering A a second time adds nothing. Disabling and enabling moves it to the end, so [a,
    /// b] becomes [b, a] and A would be served first from then on. The names in registeredListeners
    /// keep their first order and stay even after the listener has left the list.
    /// </summary>
    [Fact]
    public void Registration_is_kept_once_and_follows_the_enable_cycle()
    {
        using var s = new CoreScene();
        var e = s.Event("E");
        var a = Listen(s, "A", e, []);
        var b = Listen(s, "B", e, []);
        e.RegisterListener(a);
        Assert.Equal([a, b], e.listeners);

        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal([b, a], e.listeners);
        Assert.Equal(["A", "B"], e.registeredListeners);

        a.SceneObject.SetActive(false);
        Assert.Equal([b], e.listeners);
        Assert.Equal(["A", "B"], e.registeredListeners);
    }

    /// <summary>
    /// At 0.05 per frame the delay of 0.5 lasts ten frames. The float answers at once, while the
    /// empty raise and the 7 come due together at 0.50 in the order raised. The 9 is raised after
    /// four steps, at 0.20, and so arrives at 0.70 without replacing the 7 still waiting.
    /// </summary>
    [Fact]
    public void Delayed_listener_waits_for_empty_and_integer_raises_only_and_keeps_each_payload()
    {
        using var s = new CoreScene(frameTime: 0.05f);
        var log = new List<string>();
        var e = s.Event("E");
        Listen(s, "A", e, log, delay: 0.5f);

        e.RaiseEmpty();
        e.RaiseInt(7);
        e.RaiseFloat(1.5f);
        s.Step(4);
        e.RaiseInt(9);
        Assert.Equal(["A:float 1.5"], log);

        s.Step(20);
        Assert.Equal(["A:float 1.5", "A:empty@0.50", "A:int 7@0.50", "A:int 9@0.70"], log);
    }

    [Fact]
    public void Delayed_response_is_dropped_when_the_listener_is_deactivated_during_the_wait()
    {
        using var s = new CoreScene();
        var log = new List<string>();
        var e = s.Event("E");
        var a = Listen(s, "A", e, log, delay: 0.2f);
        e.RaiseEmpty();
        a.SceneObject.SetActive(false);
        // Coming back before the delay is over does not revive the response; the wait ended with
        // the deactivation.
        a.SceneObject.SetActive(true);
        s.Step(20);
        Assert.Empty(log);

        // Wiring may still reach an inactive listener directly: nothing to wait on, nothing fired.
        a.SceneObject.SetActive(false);
        a.RaiseInt(3);
        s.Step(20);
        Assert.Empty(log);
    }

    /// <summary>
    /// Length 1 is an event that names itself as its default, and length 3 is E0 to E1 to E2 and
    /// back to E0. Every event is served once before the loop is noticed, and a single error names
    /// the event where it closes.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_cycle_of_default_events_is_cut_with_an_error_after_serving_each_event_once(int length)
    {
        using var s = new CoreScene();
        var events = Enumerable.Range(0, length).Select(i => s.Event("E" + i)).ToArray();
        var served = new List<string>();
        for (var i = 0; i < length; i++)
        {
            // Copied into a local so that each handler keeps its own name. A handler reading
            // events[i] would see i after the loop, equal to length and outside the array.
            var name = events[i].AssetName;
            events[i].DefaultGameEventTOCall = events[(i + 1) % length];
            events[i].OnRaiseEmpty += () => served.Add(name);
        }

        events[0].RaiseEmpty();

        Assert.Equal(events.Select(x => x.AssetName), served);
        Assert.Equal(1, s.Runtime.Log.ErrorCount);
        Assert.True(s.Runtime.Log.Contains("loops back to E0"));
    }

    /// <summary>
    /// Delegates are immutable: adding or removing a handler builds a new list, while the running
    /// call keeps the old one. So "second" still runs after First has removed it, and "added" is
    /// first heard on the next raise, where it is the only handler left.
    /// </summary>
    [Fact]
    public void An_action_invocation_works_on_the_list_as_it_stood_when_it_began()
    {
        using var s = new CoreScene();
        var e = s.Event("E");
        var log = new List<string>();
        Action? second = null;
        void First()
        {
            log.Add("first");
            e.OnRaiseEmpty -= First;
            e.OnRaiseEmpty -= second;
            e.OnRaiseEmpty += () => log.Add("added");
        }

        second = () => log.Add("second");
        e.OnRaiseEmpty += First;
        e.OnRaiseEmpty += second;

        e.RaiseEmpty();
        Assert.Equal(["first", "second"], log);
        e.RaiseEmpty();
        Assert.Equal(["first", "second", "added"], log);
    }

    [Fact]
    public void Every_payload_variant_reaches_its_own_response_and_action()
    {
        using var s = new CoreScene();
        var e = s.Event("E");
        var l = s.Add<GameEventListeners>("L", c => c.Event = e);
        var heard = new List<string>();
        var obj = new SceneObject("thing");
        l.OnRaiseVector3.Add(l, "V", v => heard.Add("v" + v.X));
        l.OnRaiseString.Add(l, "S", t => heard.Add("s" + t));
        l.OnRaiseBool.Add(l, "B", b => heard.Add("b" + b));
        l.OnRaiseSceneObject.Add(l, "O", o => heard.Add("o" + o.Name));
        // The parts are joined as text, not added: 4 and a Y of 2 give "iv42".
        l.OnRaiseIntVector3.Add(l, "IV", (n, v) => heard.Add("iv" + n + v.Y));
        l.OnRaiseTransform.Add(l, "T", t => heard.Add("t" + t.SceneObject.Name));
        // RaiseSceneObject calls this action after the listener's response, hence "died thing"
        // right behind "othing".
        e.OnSomeoneDied += o => heard.Add("died " + o.Name);
        e.OnRaiseIntVector3 += (n, v) => heard.Add("action iv" + n);

        e.RaiseVector3(new Vector3(1, 0, 0));
        e.RaiseString("x");
        e.RaiseBool(true);
        e.RaiseSceneObject(obj);
        e.RaiseIntVector3(4, new Vector3(0, 2, 0));
        e.RaiseTransform(obj.Transform);

        Assert.Equal(["v1", "sx", "bTrue", "othing", "died thing", "iv42", "action iv4", "tthing"], heard);
    }
}
