using Inkbrawl.Engine.Audio;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>The designer's list of sound clips; a clip index refers to this list.</summary>
public class SoundClipsHolder : DataAsset
{
    public List<AudioClip> allClips = new();
}
