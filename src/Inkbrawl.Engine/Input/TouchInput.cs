using System.Numerics;

namespace Inkbrawl.Engine.Input;

/// <summary>
/// The touch package: finger down, finger update (every frame for every finger on the screen) and
/// finger up, served to subscribers in subscription order. Fingers come from the runtime's
/// <see cref="IFingerSource"/> service; the interface layer (an <see cref="ITouchGui"/> service) sees
/// each finger first so <see cref="Finger.StartedOverGui"/> is known when the game hears of it.
/// </summary>
public sealed class TouchInput : EngineModule
{
    private readonly List<RawFinger> polled = new();
    private readonly List<Finger> fingers = new();
    private readonly List<Finger> released = new();
    private readonly List<Finger> pressed = new();
    private readonly HashSet<int> seen = new();
    private readonly FingerHandlers downHandlers = new();
    private readonly FingerHandlers updateHandlers = new();
    private readonly FingerHandlers upHandlers = new();

    /// <summary>Raised once when a finger touches the screen (after the interface saw it).</summary>
    public event Action<Finger>? FingerDown
    {
        add => downHandlers.Add(value);
        remove => downHandlers.Remove(value);
    }

    /// <summary>Raised every frame for every finger on the screen, including its first frame.</summary>
    public event Action<Finger>? FingerUpdate
    {
        add => updateHandlers.Add(value);
        remove => updateHandlers.Remove(value);
    }

    /// <summary>Raised once when a finger leaves the screen, at its last position.</summary>
    public event Action<Finger>? FingerUp
    {
        add => upHandlers.Add(value);
        remove => upHandlers.Remove(value);
    }

    /// <summary>Fingers on the screen now, in the order they went down.</summary>
    public IReadOnlyList<Finger> Fingers => fingers;

    /// <summary>Overrides the runtime's finger source (null = use the <see cref="IFingerSource"/> service).</summary>
    public IFingerSource? Source { get; set; }

    protected internal override void Input()
    {
        var source = Source ?? Runtime.GetService<IFingerSource>();
        polled.Clear();
        source?.Poll(polled);
        var dt = Runtime.Clock.UnscaledDeltaTime;

        pressed.Clear();
        released.Clear();
        seen.Clear();
        foreach (var raw in polled)
        {
            if (!seen.Add(raw.Id))
            {
                continue;
            }

            var f = Find(raw.Id);
            var known = TouchBounds.TryPlace(raw.Position, Runtime.Screen, out var position);
            if (f == null)
            {
                if (!known)
                {
                    continue;
                }

                f = new Finger
                {
                    Index = raw.Id,
                    ScreenPosition = position,
                    LastScreenPosition = position,
                    StartScreenPosition = position,
                    Down = true,
                };
                fingers.Add(f);
                pressed.Add(f);
            }
            else
            {
                f.Down = false;
                f.LastScreenPosition = f.ScreenPosition;
                // A sample that is not a point leaves the finger where it was.
                f.ScreenPosition = known ? position : f.ScreenPosition;
                f.Age += dt;
            }

            f.ScreenDelta = f.ScreenPosition - f.LastScreenPosition;
        }

        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (!seen.Contains(f.Index))
            {
                f.Up = true;
                f.Down = false;
                f.LastScreenPosition = f.ScreenPosition;
                f.ScreenDelta = Vector2.Zero;
                fingers.RemoveAt(i);
                released.Insert(0, f);
            }
        }

        var gui = Runtime.GetService<ITouchGui>();
        foreach (var f in pressed)
        {
            f.StartedOverGui = gui?.IsOverPressable(f.ScreenPosition) ?? false;
            gui?.OnFingerDown(f);
            downHandlers.Raise(f);
        }

        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            gui?.OnFingerUpdate(f);
            updateHandlers.Raise(f);
        }

        foreach (var f in released)
        {
            gui?.OnFingerUp(f);
            upHandlers.Raise(f);
        }
    }

    private Finger? Find(int id)
    {
        foreach (var f in fingers)
        {
            if (f.Index == id)
            {
                return f;
            }
        }

        return null;
    }
}
