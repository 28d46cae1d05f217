/*
 * Evaluates a value over time from keys held in time order. Evaluate first folds a time outside
 * the keys back into range by the wrap mode for that side, then finds the two surrounding keys and
 * blends their values and tangents. The constructor and AddKey both sort, and the segment search
 * depends on that order.
 */
namespace Inkbrawl.Engine;

/// <summary>A keyframed curve with Hermite segments; outside the keys it clamps, loops or ping-pongs.</summary>
public sealed class Curve
{
    private Keyframe[] keys;

    public Curve(params Keyframe[] keys)
    {
        // Cloned so that sorting does not reorder the caller's array and later edits to it do not
        // reach the curve.
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Length;

    /// <summary>
    /// Both tangents equal the line's slope, which makes the Hermite segment straight.
    /// </summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static Curve Constant(float t0, float t1, float value) => new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Smooth start and end, flat tangents.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>
    /// Builds a new array, so a list obtained earlier from Keys does not show the added key.
    /// </summary>
    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keys) { key };
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        keys = list.ToArray();
    }

    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1)
        {
            return keys[0].Value;
        }

        var first = keys[0].Time;
        var last = keys[^1].Time;
        var span = last - first;
        if (t < first)
        {
            t = Wrap(PreWrap, t, first, span);
        }
        else if (t > last)
        {
            t = Wrap(PostWrap, t, first, span);
        }

        if (t <= first)
        {
            return keys[0].Value;
        }

        if (t >= last)
        {
            return keys[^1].Value;
        }

        // Here t lies strictly between the first and last times, so the search stops no later than
        // the last key.
        var i = 1;
        while (keys[i].Time < t)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        // s runs 0..1 across the segment, so tangents, which are slopes per unit of time, are
        // multiplied by dt. With flat keys (0, 0) and (2, 10), t = 0.5 gives s = 0.25, h01 =
        // 0.15625 and a result of 1.5625.
        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>
    /// With first 0 and span 2, t = 2.5 loops to 0.5 but ping-pongs to 1.5, as cycle 1 is odd and
    /// runs backwards. Clamp returns t untouched and leaves Evaluate to pick the end key.
    /// </summary>
    private static float Wrap(CurveWrap mode, float t, float first, float span)
    {
        if (span <= 0f || mode == CurveWrap.Clamp)
        {
            return t;
        }

        var local = (t - first) % span;
        if (local < 0f)
        {
            local += span;
        }

        if (mode == CurveWrap.PingPong)
        {
            var cycle = (int)MathF.Floor((t - first) / span);
            if ((cycle & 1) != 0)
            {
                local = span - local;
            }
        }

        return first + local;
    }
}
