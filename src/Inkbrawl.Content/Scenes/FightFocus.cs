/*
 * Keeps its object midway between player and opponent, looking the opponent up again once the
 * cached one is destroyed.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Content.Scenes;

/// <summary>What the fight camera follows: the point between the player and the opponent.</summary>
public sealed class FightFocus : Component
{
    public Vector3Value? playerPosition;

    private Transform? opponent;

    protected override void LateUpdate()
    {
        if (opponent == null || opponent.SceneObject.IsDestroyed)
        {
            opponent = Runtime.FindObjectOfType<AiMove>()?.Transform;
        }

        var player = playerPosition?.MyValue ?? Transform.Position;
        // Fighters at (0, 0) and (6, 0) give (3, 2); without an opponent the player's point is
        // used unraised.
        Transform.Position = opponent != null ? (player + opponent.Position) / 2f + new System.Numerics.Vector3(0f, 2f, 0f) : player;
    }
}
