using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;

namespace Inkbrawl.Game.Match;

/// <summary>Whether a head reaches its legs through drawn balls, by the same walk the fight's head check makes.</summary>
public static class HeadPath
{
    public static bool ReachesLegs(HeadSpringConnector head)
    {
        ArgumentNullException.ThrowIfNull(head);
        var visited = new List<BodyUnit?>();
        var found = false;
        foreach (var joint in head.SceneObject.GetComponents<FixedJoint>())
        {
            LegSearch.Visit(joint.ConnectedBody?.GetComponent<BodyUnit>(), visited, ref found, markCutChecked: false);
            if (found)
            {
                return true;
            }
        }

        return false;
    }
}
