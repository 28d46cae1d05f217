using Inkbrawl.Engine;

namespace Inkbrawl.Game.ServiceTickers;

/// <summary>
/// Per-frame callbacks for things that are not components, and timed commands. Each frame the
/// subscribers run once in subscription order, then the command pass runs once.
/// </summary>
public class ServiceTicker : Component
{
    /// <summary>The most recently created ticker; cleared when its scene unloads.</summary>
    public static ServiceTicker? st => CurrentInstances.Of<ServiceTicker>();

    public OnServiceTickDelegate? OnServiceTick;
    public readonly List<ServiceStack> commandStack = new();
    public readonly List<OnServiceTickDelegate> currentDelegates = new();
    public bool commandRunning;

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
    }

    protected override void Update()
    {
        OnServiceTick?.Invoke();
        RunCommands();
    }

    /// <summary>Subscribes unless an equal callback (same object, same operation) is already held.</summary>
    public void AddSubscriber(OnServiceTickDelegate subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        if (currentDelegates.Contains(subscriber))
        {
            return;
        }

        currentDelegates.Add(subscriber);
        OnServiceTick += subscriber;
    }

    public void RemoveSubscriber(OnServiceTickDelegate subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        if (currentDelegates.Remove(subscriber))
        {
            OnServiceTick -= subscriber;
        }
    }

    public void CommandExecutionService(float delay, Action? command, string name, Action? onComplete, float duration, bool worker)
    {
        commandStack.Add(new ServiceStack
        {
            executionTimer = delay,
            startTime = Time.Time,
            MyCommand = command,
            name = name,
            OnComplete = onComplete,
            duration = duration,
            worker = worker,
            clock = Time,
        });

        // The pass runs from Update once per frame; it is not added to the subscribers a second time.
        commandRunning = true;
    }

    /// <summary>Declared for designers; does nothing.</summary>
    public void CommandExecutionRecuring(float delay, Action? command, string name, Action? onComplete, float duration, bool worker)
    {
    }

    private void RunCommands()
    {
        var now = Time.Time;
        for (var i = 0; i < commandStack.Count; i++)
        {
            var entry = commandStack[i];
            if (entry.worker)
            {
                entry.Work();
            }

            if (!entry.CheckTimer(now))
            {
                continue;
            }

            entry.Work();
            entry.Completed();

            // The entry may already be gone if a callback touched the list; remove this one only.
            var at = i < commandStack.Count && ReferenceEquals(commandStack[i], entry) ? i : commandStack.IndexOf(entry);
            if (at >= 0)
            {
                commandStack.RemoveAt(at);
            }
        }
    }
}
