namespace Inkbrawl.Engine.Audio;

/// <summary>
/// Plays nothing and records the recent plays with their volume and pitch (tests, machines without sound).
/// A voice counts as playing for the clip's length at its pitch, by the time source it is given.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> now;
    private readonly Dictionary<int, (double End, bool Loop)> voices = new();
    /// <summary>Plays kept: enough for any test, bounded for a long run on a machine without sound.</summary>
    public const int KeptPlays = 512;

    private readonly RecentList<AudioPlay> plays = new(KeptPlays);
    private readonly List<int> finished = new();
    private int nextVoice;

    /// <param name="now">Seconds; without one, voices play until stopped.</param>
    public SilentAudioBackend(Func<double>? now = null) => this.now = now ?? (() => 0d);

    public bool IsAudible => false;

    /// <summary>The last <see cref="KeptPlays"/> play requests, oldest first.</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    public int Play(in AudioPlay play)
    {
        plays.Add(play);
        var pitch = MathF.Max(Math.Abs(play.Pitch), 0.01f);
        var voice = ++nextVoice;
        voices[voice] = (now() + play.Clip.Length / pitch, play.Loop);
        return voice;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || now() < v.End);

    public void Adjust(int voice, float volume, float pitch, float pan) { }

    public void Tick()
    {
        var t = now();
        foreach (var (id, v) in voices)
        {
            if (!v.Loop && t >= v.End)
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            voices.Remove(id);
        }

        finished.Clear();
    }

    public void Clear() => plays.Clear();

    public void Dispose() => voices.Clear();
}
