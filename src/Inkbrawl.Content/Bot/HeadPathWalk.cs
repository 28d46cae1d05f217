using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// The breadth-first walk behind <see cref="HeadHoldReport.PathToLegs"/>, keeping its queue, links and
/// back-pointers between walks so the bot can run it during a fight without making garbage.
/// </summary>
public sealed class HeadPathWalk
{
    private readonly Dictionary<BodyUnit, BodyUnit?> from = new();
    private readonly Queue<BodyUnit> queue = new();
    private readonly List<FixedJoint> joints = new();
    private readonly List<BodyUnit> start = new();

    /// <summary>
    /// Fills <paramref name="path"/> (cleared first) with the shortest path of live balls from the head to its
    /// legs, legs end first; leaves it empty once none is left.
    /// </summary>
    public void Find(HeadSpringConnector head, List<BodyUnit> path)
    {
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        from.Clear();
        queue.Clear();
        Holders(head, start);
        foreach (var b in start)
        {
            if (!b.detached)
            {
                from[b] = null;
                queue.Enqueue(b);
            }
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

            // Neighbours in the order the links are listed: the ball's own three, its connections, its welds.
            Reach(b.upwardConnection, b);
            Reach(b.downwardConnection, b);
            Reach(b.connectedToMe, b);
            foreach (var n in b.myConnections)
            {
                Reach(n, b);
            }

            joints.Clear();
            b.SceneObject.GetComponents(joints);
            foreach (var j in joints)
            {
                Reach(j.ConnectedBody?.GetComponent<BodyUnit>(), b);
            }
        }

        for (var b = end; b != null; b = from[b])
        {
            path.Add(b);
        }
    }

    /// <summary>The balls welded to the head, in its joints' order (a ball twice if welded twice).</summary>
    public void Holders(HeadSpringConnector head, List<BodyUnit> into)
    {
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        joints.Clear();
        head.SceneObject.GetComponents(joints);
        foreach (var j in joints)
        {
            if (j.ConnectedBody?.GetComponent<BodyUnit>() is { } b)
            {
                into.Add(b);
            }
        }
    }

    private void Reach(BodyUnit? n, BodyUnit by)
    {
        if (n != null && !n.detached && !from.ContainsKey(n))
        {
            from[n] = by;
            queue.Enqueue(n);
        }
    }
}
