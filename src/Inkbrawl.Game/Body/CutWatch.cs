using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Body;

/// <summary>
/// The periodic cut check of every drawn ball in the scene, done as one walk per period instead of one
/// walk per ball. A ball's check drops its neighbours' side when that side no longer reaches the legs
/// (see <see cref="BodyUnit.CheckContactWithLegs_Pooling"/>); here which balls reach the legs is worked
/// out once for all, backwards from the balls on the legs, and what falls is walked once.
/// </summary>
public sealed class CutWatch : Component
{
    /// <summary>Seconds between checks, counted from the fight's start.</summary>
    public const float Period = 0.5f;

    private readonly List<BodyUnit> balls = new();
    private readonly Dictionary<BodyUnit, int> index = new(ReferenceEqualityComparer.Instance);
    private readonly List<BodyUnit> nodes = new();
    private readonly List<int> edgeStart = new();
    private readonly List<int> edges = new();
    private readonly List<int> reverseStart = new();
    private readonly List<int> reverse = new();
    private readonly List<int> reverseFill = new();
    private readonly List<bool> reaches = new();
    private readonly List<int> stack = new();
    private readonly BallVisits falling = new();
    private readonly List<BodyUnit?> starts = new();

    /// <summary>The balls whose checks this watch does, in the order they started.</summary>
    public IReadOnlyList<BodyUnit> Balls => balls;

    /// <summary>The scene's watch, kept beside its event holder; null where there is none.</summary>
    public static CutWatch? Of(SceneObject? holder) => holder?.GetOrAddComponent<CutWatch>();

    /// <summary>The ball's periodic check starts: the first check comes one period from now.</summary>
    public void Add(BodyUnit ball)
    {
        if (balls.Count == 0 && !IsInvoking(nameof(RunPeriod)))
        {
            Invoke(nameof(RunPeriod), Period);
        }

        balls.Add(ball);
    }

    /// <summary>One period: every live ball's check, with the same outcome as checking them one by one.</summary>
    public void RunPeriod()
    {
        // A ball gone or switched off misses its check and, like a missed delayed call, is not checked again.
        balls.RemoveAll(static b => b.IsDestroyed || !b.SceneObject.ActiveInHierarchy);
        if (balls.Count == 0)
        {
            return;
        }

        Invoke(nameof(RunPeriod), Period);
        BuildGraph();
        MarkReachingLegs();
        starts.Clear();
        for (var i = 0; i < balls.Count; i++)
        {
            // Its upward side first; the downward side is looked at only when the upward side fell.
            var b = balls[i];
            if (Reaches(b.upwardConnection))
            {
                continue;
            }

            starts.Add(b.upwardConnection);
            if (!Reaches(b.downwardConnection))
            {
                starts.Add(b.downwardConnection);
            }
        }

        falling.Clear();
        for (var i = 0; i < starts.Count; i++)
        {
            var found = false;
            LegSearch.Visit(starts[i], falling, ref found);
        }

        for (var i = 0; i < falling.Count; i++)
        {
            falling[i]?.SetDetachedRigid();
        }
    }

    private bool Reaches(BodyUnit? unit) => unit != null && index.TryGetValue(unit, out var i) && reaches[i];

    /// <summary>Every ball the checked balls lead to, with the links a leg search follows out of it.</summary>
    private void BuildGraph()
    {
        index.Clear();
        nodes.Clear();
        for (var i = 0; i < balls.Count; i++)
        {
            NodeOf(balls[i]);
        }

        edgeStart.Clear();
        edges.Clear();
        // Nodes are added while their predecessors are expanded: a growing index loop takes them all.
        for (var n = 0; n < nodes.Count; n++)
        {
            edgeStart.Add(edges.Count);
            var unit = nodes[n];
            if (unit.detached)
            {
                continue;
            }

            Link(unit.upwardConnection);
            Link(unit.downwardConnection);
            var connections = unit.myConnections;
            for (var i = 0; i < connections.Count; i++)
            {
                Link(connections[i]);
            }

            Link(unit.connectedToMe);
            var components = unit.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is FixedJoint { ConnectedBody: { } other })
                {
                    Link(other.GetComponent<BodyUnit>());
                }
            }
        }

        edgeStart.Add(edges.Count);
    }

    private void Link(BodyUnit? to)
    {
        if (to != null)
        {
            edges.Add(NodeOf(to));
        }
    }

    private int NodeOf(BodyUnit unit)
    {
        if (!index.TryGetValue(unit, out var i))
        {
            i = nodes.Count;
            index[unit] = i;
            nodes.Add(unit);
        }

        return i;
    }

    /// <summary>A ball reaches the legs when it is on them, or is still attached and links to one that does.</summary>
    private void MarkReachingLegs()
    {
        var count = nodes.Count;
        reverseStart.Clear();
        reverseFill.Clear();
        reaches.Clear();
        for (var n = 0; n <= count; n++)
        {
            reverseStart.Add(0);
        }

        for (var e = 0; e < edges.Count; e++)
        {
            reverseStart[edges[e] + 1]++;
        }

        for (var n = 0; n < count; n++)
        {
            reverseStart[n + 1] += reverseStart[n];
            reverseFill.Add(reverseStart[n]);
            reaches.Add(false);
        }

        reverse.Clear();
        for (var e = 0; e < edges.Count; e++)
        {
            reverse.Add(0);
        }

        for (var n = 0; n < count; n++)
        {
            for (var e = edgeStart[n]; e < edgeStart[n + 1]; e++)
            {
                var to = edges[e];
                reverse[reverseFill[to]] = n;
                reverseFill[to]++;
            }
        }

        stack.Clear();
        for (var n = 0; n < count; n++)
        {
            var unit = nodes[n];
            if (!unit.detached && unit.body is { BODY: true })
            {
                reaches[n] = true;
                stack.Add(n);
            }
        }

        while (stack.Count > 0)
        {
            var n = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            for (var e = reverseStart[n]; e < reverseStart[n + 1]; e++)
            {
                var from = reverse[e];
                // Only attached balls had their links expanded, so every predecessor is attached.
                if (!reaches[from])
                {
                    reaches[from] = true;
                    stack.Add(from);
                }
            }
        }
    }
}
