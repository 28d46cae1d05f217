using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Body;

/// <summary>
/// The walk from a ball along its stored links that looks for a ball fixed to a legged part. The ball,
/// the cut checker and the head each own the visited list and the found flag they pass in.
/// </summary>
public static class LegSearch
{
    /// <summary>Visits <paramref name="unit"/> and everything reachable from it, depth first.</summary>
    /// <param name="onPassed">Called for every live ball the walk passes, with whether it is on the legs.</param>
    /// <param name="markCutChecked">False for the head's walk, which leaves the balls' marks alone.</param>
    public static void Visit(BodyUnit? unit, BallVisits visited, ref bool found,
        Action<BodyUnit, bool>? onPassed = null, bool markCutChecked = true)
    {
        if (found || !visited.Add(unit))
        {
            return;
        }

        if (unit == null || found || unit.detached)
        {
            return;
        }

        if (markCutChecked)
        {
            unit.cutChecked = true;
        }

        var legs = unit.body;
        if (legs != null && legs.BODY)
        {
            found = true;
            onPassed?.Invoke(unit, true);
            return;
        }

        onPassed?.Invoke(unit, false);
        if (unit.upwardConnection != null)
        {
            Visit(unit.upwardConnection, visited, ref found, onPassed, markCutChecked);
        }

        if (unit.downwardConnection != null)
        {
            Visit(unit.downwardConnection, visited, ref found, onPassed, markCutChecked);
        }

        var connections = unit.myConnections;
        for (var i = 0; i < connections.Count; i++)
        {
            Visit(connections[i], visited, ref found, onPassed, markCutChecked);
        }

        if (unit.connectedToMe != null)
        {
            Visit(unit.connectedToMe, visited, ref found, onPassed, markCutChecked);
        }

        // Index loop: the component list is not copied, so a long body walks without allocating.
        var components = unit.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is FixedJoint joint && joint.ConnectedBody != null)
            {
                var next = joint.ConnectedBody.GetComponent<BodyUnit>();
                if (next != null)
                {
                    Visit(next, visited, ref found, onPassed, markCutChecked);
                }
            }
        }
    }
}
