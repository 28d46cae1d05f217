/*
 * Holds the ordered points of one attachment and lays them out as a chain of parents. Both
 * PositionPoints overloads renumber the points and work from front to back, because each point
 * hangs on the one before it. They differ in where the first point goes: onto a point of another
 * chain, or onto a surface hit by a ray.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.ConnectionPoints;

/// <summary>The chain of points of one attachment, first to last; never empty.</summary>
public sealed class ConnectionGroup
{
    public string groupName;

    public List<ConnectionPoint> myPoints = new();

    public ConnectionGroup(string name, ConnectionPoint first)
    {
        groupName = name;
        myPoints.Add(first);
    }

    public ConnectionPoint? GetFirst() => myPoints.Count > 0 ? myPoints[0] : null;

    public ConnectionPoint? GetLast() => myPoints.Count > 0 ? myPoints[^1] : null;

    /// <summary>
    /// Extends an existing chain only; the first point comes from the constructor, and an emptied
    /// list ignores new ones.
    /// </summary>
    public void AddPoint(ConnectionPoint cp)
    {
        if (myPoints.Count > 0)
        {
            myPoints.Add(cp);
        }
    }

    /// <summary>Hangs the chain from a hit point of another chain, link by link.</summary>
    public void PositionPoints(ConnectionPoint hit, Transform attachment)
    {
        for (var i = 0; i < myPoints.Count; i++)
        {
            var point = myPoints[i];
            point.listIndex = i;
            if (i == 0)
            {
                // The first point is only moved to the hit and does not become its child, unlike
                // the later points, which SetConnector parents to their predecessor.
                point.Transform.Position = hit.Transform.Position;
                point.Transform.Forward = attachment.Position - hit.GetConnectionPoint().Position;
            }
            else
            {
                point.SetConnector(myPoints[i - 1]);
                point.Transform.Forward = myPoints[i - 1].Transform.Forward;
            }
        }
    }

    /// <summary>Hangs the chain from a surface the ray hit.</summary>
    public void PositionPoints(RaycastHit hit, Transform attachment)
    {
        for (var i = 0; i < myPoints.Count; i++)
        {
            var point = myPoints[i];
            point.listIndex = i;
            if (i == 0)
            {
                var runtime = hit.Transform.SceneObject.Runtime;
                if (runtime != null)
                {
                    Utility.DebugText(runtime, "Connecting first to " + hit.Transform.Name);
                }

                point.SetGroupConnector(hit.Transform);
                point.Transform.Position = hit.Point;
            }
            else
            {
                point.SetConnector(myPoints[i - 1]);
            }

            // All points face from the hit towards the attachment: a hit at X 1 and an attachment
            // at X 4 give a direction along positive X. It is set after parenting and from front
            // to back, since turning a parent turns its children too.
            point.Transform.Forward = attachment.Position - hit.Point;
        }
    }
}
