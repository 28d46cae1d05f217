namespace Inkbrawl.Game.Core;

/// <summary>One finger stroke, shared by every ball drawn in it.</summary>
public sealed class Stroke
{
    public int id;

    /// <summary>The stroke has been joined to another stroke or to a part.</summary>
    public bool connected;

    /// <summary>The stroke has been joined to the head.</summary>
    public bool headHolder;

    public Stroke(int id) => this.id = id;
}
