namespace Inkbrawl.Engine.Audio;

/// <summary>Where positional sound is heard from (usually on the main camera). The last one enabled wins.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable()
    {
        if (Runtime.GetModule<AudioSystem>() is { } audio)
        {
            audio.Listener = this;
        }
    }

    protected internal override void OnDisable()
    {
        if (Runtime.GetModule<AudioSystem>() is { } audio && audio.Listener == this)
        {
            audio.Listener = null;
        }
    }
}
