namespace Inkbrawl.Engine.Audio;

/// <summary>
/// The sound device while it opens on a worker thread: finding and starting the device (the sound
/// system's configuration, its server or its absence) runs beside the window's first frames instead of
/// before them. A play waits for the device; the frame's tick does not, since nothing can be playing yet.
/// </summary>
public sealed class OpeningAudioBackend : IAudioBackend
{
    private readonly Task<IAudioBackend> opening;

    /// <param name="open">Opens the device, or falls back to a silent backend; runs on a worker thread.</param>
    public OpeningAudioBackend(Func<IAudioBackend> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        opening = Task.Run(open);
    }

    /// <summary>The opened backend; waits for the open (and passes on its failure).</summary>
    public IAudioBackend Device => opening.GetAwaiter().GetResult();

    public bool IsAudible => Device.IsAudible;

    public int Play(in AudioPlay play) => Device.Play(play);

    public void Stop(int voice) => Device.Stop(voice);

    public bool IsPlaying(int voice) => Device.IsPlaying(voice);

    public void Adjust(int voice, float volume, float pitch, float pan) => Device.Adjust(voice, volume, pitch, pan);

    public void Tick()
    {
        if (opening.IsCompletedSuccessfully)
        {
            opening.Result.Tick();
        }
    }

    public void Dispose()
    {
        // A run that never played a sound still closes the device it opened.
        try
        {
            Device.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Its failure was (or would have been) reported to the first caller.
        }
    }
}
