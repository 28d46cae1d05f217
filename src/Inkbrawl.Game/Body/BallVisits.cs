using System.Collections;

namespace Inkbrawl.Game.Body;

/// <summary>
/// The balls a leg search has reached, in the order it reached them, with a set beside the list so that
/// "reached already?" costs the same for the 600th ball as for the first. An absent neighbour counts as one entry.
/// </summary>
public sealed class BallVisits : IReadOnlyList<BodyUnit?>
{
    private readonly List<BodyUnit?> order = new();
    private readonly HashSet<BodyUnit?> seen = new(ReferenceEqualityComparer.Instance);

    public int Count => order.Count;

    public BodyUnit? this[int index] => order[index];

    /// <summary>Adds the ball unless it was reached before; true when it was new.</summary>
    public bool Add(BodyUnit? unit)
    {
        if (!seen.Add(unit))
        {
            return false;
        }

        order.Add(unit);
        return true;
    }

    public bool Contains(BodyUnit? unit) => seen.Contains(unit);

    public void Clear()
    {
        order.Clear();
        seen.Clear();
    }

    public List<BodyUnit?>.Enumerator GetEnumerator() => order.GetEnumerator();

    IEnumerator<BodyUnit?> IEnumerable<BodyUnit?>.GetEnumerator() => order.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => order.GetEnumerator();
}
