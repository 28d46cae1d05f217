using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Content.Bot;

/// <summary>For the log when a match is given up: what still holds a head on.</summary>
public static class HeadHoldReport
{
    /// <summary>The shortest path of live balls from a head to its legs (legs end first); empty once none is left.</summary>
    public static List<BodyUnit> PathToLegs(HeadSpringConnector head)
    {
        ArgumentNullException.ThrowIfNull(head);
        var start = Holders(head);
        var from = new Dictionary<BodyUnit, BodyUnit?>();
        var queue = new Queue<BodyUnit>();
        foreach (var b in start.Where(b => !b.detached))
        {
            from[b] = null;
            queue.Enqueue(b);
        }

        BodyUnit? end = null;
        while (queue.Count > 0 && end == null)
        {
            var b = queue.Dequeue();
            if (b.body is { BODY: true })
            {
                end = b;
                break;
            }

            var next = new List<BodyUnit?> { b.upwardConnection, b.downwardConnection, b.connectedToMe };
            next.AddRange(b.myConnections);
            next.AddRange(b.SceneObject.GetComponents<FixedJoint>().Select(j => j.ConnectedBody?.GetComponent<BodyUnit>()));
            foreach (var n in next.OfType<BodyUnit>().Where(n => !n.detached && !from.ContainsKey(n)))
            {
                from[n] = b;
                queue.Enqueue(n);
            }
        }

        var path = new List<BodyUnit>();
        for (var b = end; b != null; b = from[b])
        {
            path.Add(b);
        }

        return path;
    }

    private static List<BodyUnit> Holders(HeadSpringConnector head) => head.SceneObject.GetComponents<FixedJoint>()
        .Select(j => j.ConnectedBody?.GetComponent<BodyUnit>()).OfType<BodyUnit>().ToList();

    /// <summary>What still holds a side's head on: the shortest path of live balls from the head to the legs.</summary>
    public static string Describe(Runtime runtime, AttackableType side)
    {
        var head = runtime.FindObjectsOfType<HeadSpringConnector>().FirstOrDefault(h => h.myType == side);
        if (head == null)
        {
            return $"{side} head: none";
        }

        var start = Holders(head);
        var path = PathToLegs(head);
        var hp = head.Transform.Position;
        var springs = string.Join(" ", head.mySpringJoints.Select(j => j.IsDestroyed ? "gone" : $"{j.RestLength:0.0}/{Vector3.Distance(hp, j.ConnectedBody?.Transform.Position ?? hp):0.0}"));
        return $"{side} head at {hp.X:0.0},{hp.Y:0.0}, springs {springs}, joints {start.Count}, path {path.Count}: " + string.Join(" ", path.Select(b => $"{b.Transform.Position.X:0.0},{b.Transform.Position.Y:0.0}"));
    }
}
