using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Scene wiring for the level seed, which the builder only reads: bound to the global success event, it
/// moves the seed on after every win. Without it every level past the last unlock lays the same chain.
/// </summary>
public sealed class LevelSeedStepper : Component
{
    public IntValue? levelSeed;

    public int step = 1;

    public void OnGameSuccess()
    {
        if (levelSeed != null)
        {
            levelSeed.MyValue = unchecked(levelSeed.MyValue + step);
        }
    }
}
