/*
 * Holds a set of simulated fingers that calling code changes between polls. Press, Move and
 * Release edit one list ordered by id, and Poll copies its current contents out, so a finger
 * pressed and released between two polls is not reported.
 */
using System.Numerics;

namespace Inkbrawl.Engine.Input;

/// <summary>Fingers driven by a test or a bot: press, move and release at screen points.</summary>
public sealed class ScriptedFingers : IFingerSource
{
    // Kept sorted by id; a plain list so that polling every frame allocates nothing.
    private readonly List<RawFinger> down = new();

    public bool IsDown(int id = 0) => IndexOf(id) >= 0;

    public Vector2 PositionOf(int id = 0) => IndexOf(id) is var i and >= 0 ? down[i].Position : default;

    /// <summary>
    /// Pressing a finger that is already down just moves it, so an id appears at most once.
    /// </summary>
    public void Press(Vector2 screen, int id = 0)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            down[i] = new RawFinger(id, screen);
            return;
        }

        // Finds the first slot whose id is not smaller: with 0 and 2 down, pressing 1 inserts at
        // index 1.
        var at = 0;
        while (at < down.Count && down[at].Id < id)
        {
            at++;
        }

        down.Insert(at, new RawFinger(id, screen));
    }

    /// <summary>
    /// Unlike Release, which ignores a finger that is not down, this throws.
    /// </summary>
    public void Move(Vector2 screen, int id = 0)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            throw new InvalidOperationException($"finger {id} is not down");
        }

        down[i] = new RawFinger(id, screen);
    }

    public void Release(int id = 0)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            down.RemoveAt(i);
        }
    }

    public void ReleaseAll() => down.Clear();

    /// <summary>
    /// Appends without clearing, so the caller must empty the list first.
    /// </summary>
    public void Poll(List<RawFinger> fingers)
    {
        ArgumentNullException.ThrowIfNull(fingers);
        fingers.AddRange(down);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < down.Count; i++)
        {
            if (down[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
