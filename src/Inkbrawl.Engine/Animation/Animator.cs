/*
 * Animates an object and its children by evaluating a clip's curves and writing the results to
 * transforms, rects and graphics. Play picks the clip and start time and poses the target at once;
 * Update then scales the frame's delta by Speed and passes it to Advance. Advance moves the time,
 * samples the pose, and fires the events and end calls that the step passed. Those calls may start
 * another clip, or disable or destroy the animator, so StillPlaying is checked after each call and
 * the rest of the step is dropped when it fails.
 */
using System.Numerics;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Engine.Animation;

/// <summary>
/// Plays one clip at a time over its object. Enabling it starts the default clip from the beginning;
/// disabling it stops playback where it is.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimationEvent> due = new();
    /// <summary>
    /// Cache filled by GroupsOf for the clip in groupedClip. It is valid only while that clip and
    /// its track count match.
    /// </summary>
    private readonly List<(string Path, List<AnimationTrack> Tracks)> groups = new();
    private AnimationClip? groupedClip;
    private int groupedCount = -1;
    private float time;
    private bool ended;
    /// <summary>
    /// Set by Play and used up by the next Advance, so that an event placed exactly at the start
    /// time fires once.
    /// </summary>
    private bool fresh;

    public List<AnimationClip> Clips { get; } = new();

    /// <summary>The clip started on enable; the first clip when not set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public AnimationClip? CurrentClip { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Play on unscaled time (menus during a pause).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds into the current clip.</summary>
    public float PlaybackTime => time;

    public float NormalizedTime
    {
        get
        {
            // No clip or a zero length counts as finished (1), which also avoids dividing by zero.
            var len = CurrentClip?.Length ?? 0f;
            return len <= 0f ? 1f : time / len;
        }
    }

    /// <summary>How long the current state lasts at the current speed, in seconds (0 with no clip).</summary>
    public float CurrentStateLength
    {
        get
        {
            var len = CurrentClip?.Length ?? 0f;
            var s = MathF.Abs(Speed);
            // A 2 second clip at speed 0.5 lasts 4 seconds. A speed near zero would divide towards
            // infinity, so the plain length is returned.
            return s < 1e-6f ? len : len / s;
        }
    }

    /// <summary>True while a clip is playing and has not reached its end (always for a looping clip).</summary>
    public bool IsPlaying => CurrentClip != null && !ended && Enabled;

    public AnimationClip? FindClip(string name) => Clips.Find(c => c.Name == name);

    /// <summary>Plays the named clip from a normalised time (0 = start, 1 = end).</summary>
    public void Play(string clipName, float normalizedTime = 0f)
    {
        var clip = FindClip(clipName) ?? throw new ArgumentException($"animator on {Name} has no clip \"{clipName}\"", nameof(clipName));
        Play(clip, normalizedTime);
    }

    public void Play(AnimationClip clip, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A clip handed in directly joins the list, so it can later be found by name.
        if (!Clips.Contains(clip))
        {
            Clips.Add(clip);
        }

        CurrentClip = clip;
        var n = float.IsNaN(normalizedTime) ? 0f : normalizedTime;
        if (clip.Loop)
        {
            // Keeps only the fraction, so a looping clip started at 1.25 begins at 0.25, and -0.25
            // becomes 0.75.
            n -= MathF.Floor(n);
        }
        else
        {
            n = MathEx.Clamp01(n);
        }

        time = n * clip.Length;
        ended = false;
        // Events are left to the next Advance; only the pose is applied here, so the old one is
        // not shown until then.
        fresh = true;
        Sample(clip, time);
    }

    /// <summary>Applies the current clip at the current time without advancing it.</summary>
    public void Sample()
    {
        if (CurrentClip != null)
        {
            Sample(CurrentClip, time);
        }
    }

    protected internal override void OnEnable()
    {
        // A clip that was already current is preferred to the first in the list, and it restarts
        // from time 0.
        var clip = DefaultClip ?? CurrentClip ?? (Clips.Count > 0 ? Clips[0] : null);
        if (clip != null)
        {
            Play(clip);
        }
    }

    protected internal override void Update()
    {
        var clip = CurrentClip;
        if (clip == null || ended)
        {
            return;
        }

        var dt = (UseUnscaledTime ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime) * Speed;
        Advance(clip, dt);
    }

    private void Advance(AnimationClip clip, float dt)
    {
        var len = clip.Length;
        var from = time;
        var includeStart = fresh;
        fresh = false;
        // A negative step counts as zero, so time does not run backwards.
        var to = from + MathF.Max(0f, dt);
        // Without this branch a looping clip of zero length would never leave the lap loop below,
        // since subtracting the length changes nothing.
        if (len <= 0f)
        {
            Sample(clip, 0f);
            Fire(clip, -1f, 0f, true);
            Finish(clip);
            return;
        }

        if (!clip.Loop)
        {
            var reached = to >= len;
            time = MathF.Min(to, len);
            // The pose is written before the events fire, so their calls see the object at the new
            // time.
            Sample(clip, time);
            if (!Fire(clip, from, time, includeStart))
            {
                // Finishing here would mark as ended a clip that an event call has just started.
                return;
            }

            if (reached)
            {
                Finish(clip);
            }

            return;
        }

        // Looping: each lap fires its events and the end calls.
        while (to >= len)
        {
            // With length 1, a step from 0.8 to 2.3 fires the events in (0.8, 1], then those in
            // [0, 1], with the end calls after each, and leaves 0.3 for the final sample. During
            // these laps the time field still holds the step's start.
            if (!Fire(clip, from, len, includeStart) || !RunEnd(clip))
            {
                return;
            }

            // A new lap begins at 0, so an event at time 0 must count again.
            includeStart = true;
            from = 0f;
            to -= len;
            if (CurrentClip != clip)
            {
                return;
            }
        }

        time = to;
        Sample(clip, time);
        Fire(clip, from, to, includeStart);
    }

    private void Finish(AnimationClip clip)
    {
        // Set before the end calls, because a call that plays another clip clears the flag and
        // must have the last word.
        ended = true;
        RunEnd(clip);
    }

    private bool RunEnd(AnimationClip clip)
    {
        // Iterates over a copy, so a call may add or remove end calls.
        foreach (var call in clip.OnEnd.ToArray())
        {
            call();
            if (!StillPlaying(clip))
            {
                return false;
            }
        }

        return true;
    }

    // Events in (from, to], or [from, to] on the first step after Play; false when a call stopped or replaced playback.
    private bool Fire(AnimationClip clip, float from, float to, bool includeStart)
    {
        due.Clear();
        foreach (var e in clip.Events)
        {
            // A step from 0.5 to 1 skips an event at 0.5, which the previous step fired, and takes
            // one at 1.
            if ((e.Time > from || (includeStart && e.Time >= from)) && e.Time <= to)
            {
                due.Add(e);
            }
        }

        if (due.Count == 0)
        {
            return true;
        }

        // The clip may list its events in any order. The sort is not stable, so events with equal
        // times have no fixed order.
        due.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        foreach (var e in due.ToArray())
        {
            e.Call();
            if (!StillPlaying(clip))
            {
                return false;
            }
        }

        return true;
    }

    private bool StillPlaying(AnimationClip clip) => CurrentClip == clip && IsActiveAndEnabled && !IsDestroyed;

    private void Sample(AnimationClip clip, float t)
    {
        foreach (var (path, tracks) in GroupsOf(clip))
        {
            // The whole path is tried first, then part by part. The lookup runs on every sample,
            // and tracks whose target is missing are skipped.
            var target = path.Length == 0 ? Transform : Transform.Find(path) ?? FindPath(path);
            if (target != null)
            {
                Apply(target, tracks, t);
            }
        }
    }

    // Tracks by target path, worked out once per clip (again if its track list changed).
    private List<(string Path, List<AnimationTrack> Tracks)> GroupsOf(AnimationClip clip)
    {
        if (groupedClip == clip && groupedCount == clip.Tracks.Count)
        {
            return groups;
        }

        groups.Clear();
        foreach (var tr in clip.Tracks)
        {
            // Grouping by path lets Apply read and write a target once, however many tracks it
            // has.
            var i = groups.FindIndex(g => g.Path == tr.Path);
            if (i < 0)
            {
                groups.Add((tr.Path, new List<AnimationTrack> { tr }));
            }
            else
            {
                groups[i].Tracks.Add(tr);
            }
        }

        groupedClip = clip;
        groupedCount = clip.Tracks.Count;
        return groups;
    }

    private Transform? FindPath(string path)
    {
        var t = Transform;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null)
            {
                return null;
            }
        }

        return t;
    }

    private static void Apply(Transform target, List<AnimationTrack> tracks, float t)
    {
        // For a rect, X and Y mean the anchored position, while Z still comes from the local
        // position.
        var rect = target.SceneObject.GetComponent<RectTransform>();
        var pos = rect != null ? new Vector3(rect.AnchoredPosition, target.LocalPosition.Z) : target.LocalPosition;
        var euler = target.LocalEulerAngles;
        var scale = target.LocalScale;
        // Untouched axes keep their current values, and a position, rotation or scale that no
        // track drives is not written back. If two tracks drive the same property, the later one
        // wins.
        bool movedPos = false, movedRot = false, movedScale = false;
        float? alpha = null;
        foreach (var tr in tracks)
        {
            var v = tr.Curve.Evaluate(t);
            switch (tr.Property)
            {
                case AnimatedProperty.PositionX: pos.X = v; movedPos = true; break;
                case AnimatedProperty.PositionY: pos.Y = v; movedPos = true; break;
                case AnimatedProperty.PositionZ: pos.Z = v; movedPos = true; break;
                case AnimatedProperty.RotationX: euler.X = v; movedRot = true; break;
                case AnimatedProperty.RotationY: euler.Y = v; movedRot = true; break;
                case AnimatedProperty.RotationZ: euler.Z = v; movedRot = true; break;
                case AnimatedProperty.ScaleX: scale.X = v; movedScale = true; break;
                case AnimatedProperty.ScaleY: scale.Y = v; movedScale = true; break;
                case AnimatedProperty.ScaleZ: scale.Z = v; movedScale = true; break;
                case AnimatedProperty.Alpha: alpha = v; break;
            }
        }

        if (movedPos)
        {
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2(pos.X, pos.Y);
                // Reads the local position again after the anchored position is set, so only Z is
                // replaced.
                target.LocalPosition = target.LocalPosition with { Z = pos.Z };
            }
            else
            {
                target.LocalPosition = pos;
            }
        }

        if (movedRot)
        {
            target.LocalEulerAngles = euler;
        }

        if (movedScale)
        {
            target.LocalScale = scale;
        }

        if (alpha is { } a)
        {
            ApplyAlpha(target.SceneObject, a);
        }
    }

    private static void ApplyAlpha(SceneObject obj, float a)
    {
        // A canvas group takes the alpha alone; the object's graphics are changed only when it has
        // none.
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = a;
            return;
        }

        foreach (var g in obj.GetComponents<Graphic>())
        {
            g.Color = g.Color.WithAlpha(a);
        }
    }
}
