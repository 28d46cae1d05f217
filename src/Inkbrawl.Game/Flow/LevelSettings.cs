using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>On a whole-level template: the ink and part requirements of that level.</summary>
public sealed class LevelSettings : Component
{
    public float inkAmountForLevel;
    public int noOfWheelsNeeded;
    public int noOfOtherNeeded;

    public float GetInkAmountForLevel() => inkAmountForLevel;

    public int GetNoOfWheelsNeeded() => noOfWheelsNeeded;

    public int GetNoOfOtherNeeded() => noOfOtherNeeded;
}
