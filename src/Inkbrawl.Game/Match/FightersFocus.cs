using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Match;

/// <summary>What the fight camera follows: the point between the player and the opponent, a little above.</summary>
public sealed class FightersFocus : Component
{
    public Vector3Value? playerPosition;
    public Vector3 lift = new(0f, 2f, 0f);

    /// <summary>Moves the followed point where the view stays inside the level; none leaves it as it is.</summary>
    public Func<Vector3, Vector3>? keepInside;

    private readonly OpponentLookup opponents = new();

    protected override void LateUpdate()
    {
        var opponent = opponents.Get(Runtime);

        var player = playerPosition?.MyValue ?? Transform.Position;
        var focus = (opponent != null ? (player + opponent.Position) / 2f : player) + lift;
        Transform.Position = keepInside != null ? keepInside(focus) : focus;
    }
}
