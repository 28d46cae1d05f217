namespace Inkbrawl.Engine.Animation;

/// <summary>Keyframed tracks over one object and its children, with calls at set times and at the end.</summary>
public sealed class AnimationClip
{
    private float? length;

    public AnimationClip(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public bool Loop { get; set; }

    public List<AnimationTrack> Tracks { get; } = new();

    /// <summary>Calls at times inside the clip, in time order when fired.</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Calls made each time playback reaches the end of the clip (every lap when looping).</summary>
    public List<Action> OnEnd { get; } = new();

    /// <summary>Seconds; by default the time of the last key of any track.</summary>
    public float Length
    {
        get
        {
            if (length is { } l)
            {
                return l;
            }

            var max = 0f;
            foreach (var t in Tracks)
            {
                if (t.Curve.Length > 0)
                {
                    max = MathF.Max(max, t.Curve.Keys[t.Curve.Length - 1].Time);
                }
            }

            return max;
        }
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "clip length must be zero or more");
            }

            length = value;
        }
    }

    public AnimationClip Add(AnimatedProperty property, Curve curve, string path = "")
    {
        ArgumentNullException.ThrowIfNull(curve);
        Tracks.Add(new AnimationTrack(path ?? string.Empty, property, curve));
        return this;
    }

    /// <summary>The same curve on x, y and z of the scale.</summary>
    public AnimationClip Scale(Curve curve, string path = "") =>
        Add(AnimatedProperty.ScaleX, curve, path).Add(AnimatedProperty.ScaleY, curve, path).Add(AnimatedProperty.ScaleZ, curve, path);

    public AnimationClip AddEvent(float time, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Events.Add(new AnimationEvent(time, call));
        return this;
    }
}
