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
        var path = new List<BodyUnit>();
        new HeadPathWalk().Find(head, path);
        return path;
    }

    private static List<BodyUnit> Holders(HeadSpringConnector head)
    {
        var into = new List<BodyUnit>();
        new HeadPathWalk().Holders(head, into);
        return into;
    }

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
