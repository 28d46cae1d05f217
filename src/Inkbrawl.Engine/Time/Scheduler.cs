/*
 * Fires delayed calls and steps iterator routines against the clock of one runtime. Tick copies
 * the clock's times, runs the calls that are due, then resumes routines; Start also runs a
 * routine's first stretch at once, outside Tick. Stopping or cancelling only sets a flag, and
 * flagged entries leave the lists at the end of a pass, so callbacks can add, stop or cancel while
 * a loop walks by index. The call list and the per-owner lists hold the same objects and must
 * change together.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Inkbrawl.Engine;

/// <summary>Runs the routines and delayed calls of one runtime, after the frame's per-frame calls.</summary>
public sealed class Scheduler
{
    // One call per (type, operation name), made on first use; null where the type has no such operation.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Operations = new();

    private readonly Runtime runtime;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();

    // The same calls by owner, so cancelling or asking about one object's calls does not scan them all.
    private readonly Dictionary<Component, List<DelayedCall>> callsByOwner = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Running routines per owner; Stop removes the entry at zero, so a key here means at least one
    /// is running.
    /// </summary>
    private readonly Dictionary<Component, int> routineCounts = new(ReferenceEqualityComparer.Instance);
    private double now;
    private double realNow;

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Includes routines already stopped until the next Tick sweeps them out.
    /// </summary>
    public int RoutineCount => routines.Count;

    public int DelayedCallCount => calls.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // As the game expects of its platform: an error line, and a routine that never runs.
            runtime.Log.Error($"routine not started: {owner} is inactive or destroyed");
            routine.IsRunning = false;
            return routine;
        }

        routines.Add(routine);
        routineCounts[owner] = routineCounts.GetValueOrDefault(owner) + 1;
        // Start may run between ticks, when the cached times are old: with 10.00 cached and the
        // clock at 10.02, a 0.5 second wait would end at 10.50 instead of 10.52.
        SyncTime();
        // Runs the body up to its first wait before returning, so a short routine can come back
        // already finished. It is listed and counted first because Advance may call Stop.
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        // Keeps the owner's count from dropping twice for one routine, and ignores routines that
        // Start refused and never counted.
        if (!routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        var n = routineCounts.GetValueOrDefault(routine.Owner) - 1;
        if (n <= 0)
        {
            routineCounts.Remove(routine.Owner);
        }
        else
        {
            routineCounts[routine.Owner] = n;
        }
    }

    internal void StopAll(Component owner)
    {
        if (!routineCounts.ContainsKey(owner))
        {
            return;
        }

        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    /// <summary>
    /// A negative delay counts as zero, and even then the call waits for a Tick. Repeated requests
    /// for one operation are separate entries.
    /// </summary>
    internal void Invoke(Component owner, string operation, float delay, float interval)
    {
        // Keyed by the owner's runtime type. A failed lookup is cached as null too, so the search
        // is not repeated, though the error is logged each time.
        var action = Operations.GetOrAdd((owner.GetType(), operation), static key => BindOperation(key.Item1, key.Item2));
        if (action == null)
        {
            runtime.Log.Error($"{owner}: no operation named {operation} to call");
            return;
        }

        var call = new DelayedCall(owner, operation, action, runtime.Clock.PreciseTime + MathF.Max(0f, delay), interval);
        calls.Add(call);
        if (!callsByOwner.TryGetValue(owner, out var own))
        {
            own = new List<DelayedCall>(2);
            callsByOwner[owner] = own;
        }

        own.Add(call);
    }

    /// <summary>The operation as a call on any owner of the type; an operation that returns a value is reflected, its result dropped.</summary>
    private static Action<Component>? BindOperation(Type type, string name)
    {
        var method = FindOperation(type, name);
        if (method == null)
        {
            return null;
        }

        // An Action delegate cannot bind a method that returns a value. Reflection wraps what such
        // a method throws in a TargetInvocationException, which is what RunCalls then catches.
        if (method.ReturnType != typeof(void))
        {
            return owner => method.Invoke(owner, null);
        }

        // The delegate type needs the declaring class as a type argument, known only at run time,
        // so reflection closes OpenCall once per cached operation; later calls cost a cast and a
        // delegate call.
        var open = typeof(Scheduler).GetMethod(nameof(OpenCall), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(method.DeclaringType!);
        return (Action<Component>)open.Invoke(null, [method])!;
    }

    private static Action<Component> OpenCall<T>(MethodInfo method) where T : Component
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), method);
        return owner => call((T)owner);
    }

    /// <summary>A parameterless instance method of the type or of a base type, private ones included.</summary>
    private static MethodInfo? FindOperation(Type type, string name)
    {
        // Walks up one class at a time because GetMethod on a derived type does not return a base
        // type's private methods; the most derived match wins.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m != null && !m.IsGenericMethodDefinition)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>
    /// A null operation matches all the owner's calls. One cancelled by a callback during RunCalls
    /// is skipped if its turn has not come.
    /// </summary>
    internal void CancelInvoke(Component owner, string? operation)
    {
        if (!callsByOwner.TryGetValue(owner, out var own))
        {
            return;
        }

        foreach (var c in own)
        {
            if (operation == null || c.Operation == operation)
            {
                c.Cancelled = true;
            }
        }
    }

    /// <summary>
    /// A one-shot call is flagged before its action runs, so it no longer counts inside its own
    /// callback.
    /// </summary>
    internal bool IsInvoking(Component owner, string? operation)
    {
        if (!callsByOwner.TryGetValue(owner, out var own))
        {
            return false;
        }

        foreach (var c in own)
        {
            if (!c.Cancelled && (operation == null || c.Operation == operation))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs due delayed calls, then steps routines whose wait is over.</summary>
    internal void Tick()
    {
        SyncTime();
        RunCalls();
        RunRoutines();
    }

    private void SyncTime()
    {
        now = runtime.Clock.PreciseTime;
        realNow = runtime.Clock.PreciseRealtime;
    }

    private void RunCalls()
    {
        // Calls added by a callback lie past this count and wait for the next Tick, even with zero
        // delay.
        var n = calls.Count;
        for (var i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.Due > now + Clock.DueTolerance)
            {
                continue;
            }

            if (c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
                continue;
            }

            if (c.Interval >= 0f)
            {
                // Steps from the previous due time, not from now, so lateness does not add up: due
                // 1.0, interval 0.1, run at 1.03, next due 1.1. It runs at most once per Tick, and
                // the floor keeps a zero interval moving forward.
                c.Due += MathF.Max(c.Interval, 1e-4f);
            }
            else
            {
                // Retired before the activity test below, so a one-shot that comes due while its
                // object is inactive is dropped, not postponed.
                c.Cancelled = true;
            }

            // Calls do not run while their object is inactive.
            if (c.Owner.SceneObject.ActiveInHierarchy)
            {
                try
                {
                    c.Action(c.Owner);
                }
                catch (Exception e)
                {
                    runtime.ReportCallbackError(c.Owner, c.Operation, e);
                }
            }
        }

        RemoveCancelled();
    }

    private void RemoveCancelled()
    {
        // Compacts in place and keeps the order: A, cancelled B, C becomes A, C with w at 2, and
        // the tail is cut off.
        var w = 0;
        for (var r = 0; r < calls.Count; r++)
        {
            var c = calls[r];
            if (!c.Cancelled)
            {
                calls[w++] = c;
                continue;
            }

            var own = callsByOwner[c.Owner];
            own.Remove(c);
            if (own.Count == 0)
            {
                callsByOwner.Remove(c.Owner);
            }
        }

        calls.RemoveRange(w, calls.Count - w);
    }

    private void RunRoutines()
    {
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning)
            {
                continue;
            }

            // Inactivity ends a routine for good, whereas a repeating call only skips its turn.
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                Stop(r);
                continue;
            }

            // The frame test keeps a routine started earlier in this frame from being stepped
            // twice, and comes first so its condition is not polled either.
            if (r.steppedFrame < runtime.Clock.FrameCount && Ready(r))
            {
                Advance(r);
            }
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// Each wait is compared with the clock its resume time was taken from. Waiting on another
    /// routine ends when that one finishes or is stopped; null or an unrecognised value waits one
    /// frame.
    /// </summary>
    private bool Ready(Routine r) => r.wait switch
    {
        null => true,
        WaitSeconds => now + Clock.DueTolerance >= r.resumeAt,
        WaitRealSeconds => realNow + Clock.DueTolerance >= r.resumeAt,
        WaitUntil w => w.Condition(),
        Routine other => !other.IsRunning,
        _ => true,
    };

    private void Advance(Routine r)
    {
        r.steppedFrame = runtime.Clock.FrameCount;
        while (r.IsRunning)
        {
            // The innermost iterator runs. A yielded iterator is pushed and entered at once, and
            // when it ends its parent resumes in the same frame.
            var top = r.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A routine that throws ends there.
                Stop(r);
                runtime.ReportCallbackError(r.Owner, "a routine", e);
                return;
            }

            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    Stop(r);
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case WaitSeconds ws:
                    r.resumeAt = now + ws.Seconds;
                    break;
                case WaitRealSeconds wr:
                    r.resumeAt = realNow + wr.Seconds;
                    break;
                // A condition that already holds costs no frame; otherwise it is stored and polled
                // by Ready.
                case WaitUntil wu when wu.Condition():
                    continue;
            }

            r.wait = yielded;
            return;
        }
    }
}
