using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>On every level chunk (and the start piece): where the next piece is attached.</summary>
public sealed class ChunkConnection : Component
{
    public Transform? connection;

    public bool special;

    public Transform? Connection => connection;
}
