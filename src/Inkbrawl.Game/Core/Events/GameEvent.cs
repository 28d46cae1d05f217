using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.DataSystem;

/// <summary>
/// A designer-made event that any component may raise. A raise serves the listener components from
/// the last registered to the first, then the code action of that variant, then the chained default
/// event (raised empty).
/// </summary>
public class GameEvent : DataAsset
{
    /// <summary>Designer note: the raise operation this event is meant for.</summary>
    public string MethodToCall = "";

    public readonly List<GameEventListeners> listeners = new();

    public Action? OnRaiseEmpty;
    public Action<Vector3>? OnRaiseVector3;
    public Action<int>? OnRaiseInt;
    public Action<float>? OnRaiseFloat;
    public Action<string>? OnRaiseString;
    public Action<bool>? OnRaiseBool;
    public Action<SceneObject>? OnSomeoneDied;
    public Action<int, Vector3>? OnRaiseIntVector3;
    public Action<Transform>? OnRaiseTransform;
    public Action<IInterActable>? OnRaiseInteractable;

    /// <summary>Declared for designers; nothing invokes it.</summary>
    public Action<object, EventArgs>? OnRequestedComponent;

    public bool methodSet;
    public int lockedMethod;

    /// <summary>Names of the scene objects whose listeners ever registered, each once.</summary>
    public List<string> registeredListeners = new();

    /// <summary>Raised empty after every raise of this event.</summary>
    public GameEvent? DefaultGameEventTOCall;

    public List<string> references = new();

    public string GetMethodToCall => MethodToCall;

    public void RegisterListener(GameEventListeners listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var name = listener.SceneObject.Name;
        if (registeredListeners != null && !registeredListeners.Contains(name))
        {
            registeredListeners.Add(name);
        }

        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public void UnregisterListener(GameEventListeners listener) => listeners.Remove(listener);

    public void RaiseEmpty()
    {
        ServeEmpty();
        FollowDefaults();
    }

    public void RaiseVector3(Vector3 value)
    {
        Walk(value, static (l, v) => l.RaiseVector3(v));
        OnRaiseVector3?.Invoke(value);
        FollowDefaults();
    }

    public void RaiseInt(int value)
    {
        Walk(value, static (l, v) => l.RaiseInt(v));
        OnRaiseInt?.Invoke(value);
        FollowDefaults();
    }

    public void RaiseFloat(float value)
    {
        Walk(value, static (l, v) => l.RaiseFloat(v));
        OnRaiseFloat?.Invoke(value);
        FollowDefaults();
    }

    public void RaiseString(string value)
    {
        Walk(value, static (l, v) => l.RaiseString(v));
        OnRaiseString?.Invoke(value);
        FollowDefaults();
    }

    public void RaiseBool(bool value)
    {
        Walk(value, static (l, v) => l.RaiseBool(v));
        OnRaiseBool?.Invoke(value);
        FollowDefaults();
    }

    public void RaiseSceneObject(SceneObject value)
    {
        Walk(value, static (l, v) => l.RaiseSceneObject(v));
        OnSomeoneDied?.Invoke(value);
        FollowDefaults();
    }

    public void RaiseIntVector3(int number, Vector3 vector)
    {
        Walk((number, vector), static (l, v) => l.RaiseIntVector3(v.number, v.vector));
        OnRaiseIntVector3?.Invoke(number, vector);
        FollowDefaults();
    }

    public void RaiseTransform(Transform value)
    {
        Walk(value, static (l, v) => l.RaiseTransform(v));
        OnRaiseTransform?.Invoke(value);
        FollowDefaults();
    }

    public void RaiseInteractable(IInterActable value)
    {
        Walk(value, static (l, v) => l.RaiseInteractable(v));
        OnRaiseInteractable?.Invoke(value);
        FollowDefaults();
    }

    private void ServeEmpty()
    {
        Walk(0, static (l, _) => l.RaiseEmpty());
        OnRaiseEmpty?.Invoke();
    }

    // By index from the last entry down, reading the list afresh at every step: a listener may
    // unregister itself (or others) or raise again while being served.
    private void Walk<T>(T payload, Action<GameEventListeners, T> call)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count)
            {
                call(listeners[i], payload);
            }
        }
    }

    // The chain of default events is followed step by step; a chain that comes back to an event
    // already served in this raise would never return, so it is cut there.
    private void FollowDefaults()
    {
        var next = DefaultGameEventTOCall;
        if (next == null)
        {
            return;
        }

        var served = new HashSet<GameEvent>(ReferenceEqualityComparer.Instance) { this };
        while (next != null)
        {
            if (!served.Add(next))
            {
                LogError($"GameEvent {AssetName}: the chain of default events loops back to {next.AssetName}; stopped there");
                return;
            }

            next.ServeEmpty();
            next = next.DefaultGameEventTOCall;
        }
    }
}
