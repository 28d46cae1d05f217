using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The arena's pace for the opponent's walk. Creatures that still carry the mover's own defaults
/// (tens of units per second, retreats of 50 units and more) were tuned for a far larger arena than
/// ours: they get speeds and distances that fit a level a few dozen units long. Created after the
/// level, so it runs once the opponent exists.
/// </summary>
public sealed class OpponentPace : Component
{
    public float minAttackSpeed = 2.5f;
    public float maxAttackSpeed = 4f;
    public float minRunAwaySpeed = 2f;
    public float maxRunAwaySpeed = 3.5f;
    public float minRunAwayDistance = 4f;
    public float maxRunAwayDistance = 8f;

    protected override void Start()
    {
        var defaults = new AiMove();
        foreach (var move in Runtime.FindObjectsOfType<AiMove>())
        {
            if (move.minAttackSpeed != defaults.minAttackSpeed || move.maxRunAwayDistance != defaults.maxRunAwayDistance)
            {
                continue;
            }

            move.minAttackSpeed = minAttackSpeed;
            move.maxAttackSpeed = maxAttackSpeed;
            move.minRunAwaySpeed = minRunAwaySpeed;
            move.maxRunAwaySpeed = maxRunAwaySpeed;
            move.minRunAwayDistance = minRunAwayDistance;
            move.maxRunAwayDistance = maxRunAwayDistance;
            move.moveSpeed = Math.Clamp(move.moveSpeed, minRunAwaySpeed, maxAttackSpeed);
        }
    }
}
