using System.Collections;

namespace Inkbrawl.Engine;

/// <summary>
/// The most recent entries of a record that would otherwise grow for as long as the game runs:
/// past <see cref="Capacity"/> the oldest entry makes room. Read oldest first.
/// </summary>
public sealed class RecentList<T> : IReadOnlyList<T>
{
    private readonly T[] items;
    private int start;

    public RecentList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T[capacity];
    }

    public int Capacity => items.Length;

    /// <summary>Entries held now (at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <summary>Entries ever added, including those that made room.</summary>
    public long Total { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return items[(start + index) % items.Length];
        }
    }

    public void Add(T item)
    {
        Total++;
        if (Count < items.Length)
        {
            items[(start + Count) % items.Length] = item;
            Count++;
            return;
        }

        items[start] = item;
        start = (start + 1) % items.Length;
    }

    /// <summary>Forgets the entries; <see cref="Total"/> starts again too.</summary>
    public void Clear()
    {
        Array.Clear(items);
        start = 0;
        Count = 0;
        Total = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
