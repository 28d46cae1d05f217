namespace Inkbrawl.Game.Presentation;

/// <summary>One row of a sound maker's table: a sound name and a clip index. A name may have several rows (variants).</summary>
public sealed class SoundIndexerHolder
{
    public string Name = "";
    public int index;

    public SoundIndexerHolder() { }

    public SoundIndexerHolder(string name, int index)
    {
        Name = name;
        this.index = index;
    }

    public override string ToString() => $"{Name} -> {index}";
}
