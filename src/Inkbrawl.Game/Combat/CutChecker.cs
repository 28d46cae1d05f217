using Inkbrawl.Game.Body;

namespace Inkbrawl.Game.Combat;

/// <summary>
/// One cut search: walks every link reachable from a ball and, when none of them reaches the legs,
/// lets every ball it reached fall. Made fresh for each check.
/// </summary>
public sealed class CutChecker
{
    /// <summary>Every ball reached, in order; an absent neighbour is recorded as an empty entry.</summary>
    public BallVisits visitedBalls = new();

    public bool legsFound;

    public void StartSearch(BodyUnit? unit)
    {
        LegSearch.Visit(unit, visitedBalls, ref legsFound);
        if (legsFound)
        {
            return;
        }

        foreach (var ball in visitedBalls)
        {
            ball?.SetDetachedRigid();
        }
    }
}
