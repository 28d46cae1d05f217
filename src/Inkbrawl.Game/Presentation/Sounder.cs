using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// A sound maker: names its sounds in a table of clip indexes, picks one clip of a name at random and
/// asks the scene's mixer to play it. Plays "OnEnable" / "OnDisable" when so set, everything else
/// through designer wiring.
/// </summary>
public class Sounder : Component
{
    public const string OnEnableSound = "OnEnable";
    public const string OnDisableSound = "OnDisable";
    public const string OnDefaultSound = "OnDefault";

    /// <summary>Fired after every play request, played or not.</summary>
    public WiredEvent OnSoundPlayed = new();

    public List<SoundIndexerHolder> MySounds = new();
    public GameEvent? OnSoundRequested;
    public List<int> rndmizer = new();
    public bool playOnEnable;
    public bool playOnDisable;
    public bool playOnCollision;
    public bool playOnTrigger;
    public SounderMixer? mixer;
    public FloatReferenceValue customVolume = new() { UseConstant = true, ConstantValue = 1f };

    protected override void Awake() => mixer ??= Runtime.FindObjectOfType<SounderMixer>();

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            PlaySoundHandler(GetRandomIndexOfThisName(OnEnableSound));
        }
    }

    protected override void OnDisable()
    {
        if (playOnDisable)
        {
            PlaySoundHandler(GetRandomIndexOfThisName(OnDisableSound));
        }
    }

    public void PlayDefault() => PlaySoundHandler(GetRandomIndexOfThisName(OnDefaultSound));

    public void PlayRandom() => PlayDefault();

    public void PlayDefaultVolume() => PlaySoundHandler(OnDefaultSound, customVolume.Value);

    public void PlaySoundHandler(int clipIndex) => ByIndex(m => m.PlaySound(clipIndex));

    public void PlaySoundHandler(int clipIndex, float volume) => ByIndex(m => m.PlaySound(clipIndex, volume));

    public void PlaySoundHandler(string name) => ByName(name, (m, i) => m.PlaySound(i));

    public void PlaySoundHandler(string name, float volume) => ByName(name, (m, i) => m.PlaySound(i, volume));

    public void PlaySoundHandler(string name, float volume, float pitch) => ByName(name, (m, i) => m.PlaySound(i, volume, pitch));

    public void PlaySoundHandler(string name, Vector3 position) => ByName(name, (m, i) => m.PlaySound(i, position));

    /// <summary>One clip index of that name, uniformly at random; -1 when the table has none.</summary>
    public int GetRandomIndexOfThisName(string name)
    {
        var all = GetIndexOfThisName(name);
        return all.Count == 0 ? -1 : all[Runtime.Random.Range(0, all.Count)];
    }

    /// <summary>Every clip index of that name, in table order.</summary>
    public List<int> GetIndexOfThisName(string name)
    {
        var found = new List<int>();
        foreach (var row in MySounds)
        {
            if (row.Name == name)
            {
                found.Add(row.index);
            }
        }

        return found;
    }

    // The index form looks for the scene's mixer again when it has none (it may have come later).
    private void ByIndex(Action<SounderMixer> play)
    {
        if (mixer == null || mixer.IsDestroyed)
        {
            mixer = Runtime.FindObjectOfType<SounderMixer>();
        }

        if (mixer != null)
        {
            play(mixer);
        }

        OnSoundPlayed.Invoke();
    }

    private void ByName(string name, Action<SounderMixer, int> play)
    {
        if (mixer != null && !mixer.IsDestroyed)
        {
            var index = GetRandomIndexOfThisName(name);
            if (index < 0)
            {
                Runtime.Log.Error($"{this}: no sound named {name}");
            }
            else
            {
                play(mixer, index);
            }
        }

        OnSoundPlayed.Invoke();
    }
}
