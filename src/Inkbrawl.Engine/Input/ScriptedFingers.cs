using System.Numerics;

namespace Inkbrawl.Engine.Input;

/// <summary>Fingers driven by a test or a bot: press, move and release at screen points.</summary>
public sealed class ScriptedFingers : IFingerSource
{
    private readonly SortedDictionary<int, Vector2> down = new();

    public bool IsDown(int id = 0) => down.ContainsKey(id);

    public Vector2 PositionOf(int id = 0) => down.TryGetValue(id, out var p) ? p : default;

    public void Press(Vector2 screen, int id = 0) => down[id] = screen;

    public void Move(Vector2 screen, int id = 0)
    {
        if (!down.ContainsKey(id))
        {
            throw new InvalidOperationException($"finger {id} is not down");
        }

        down[id] = screen;
    }

    public void Release(int id = 0) => down.Remove(id);

    public void ReleaseAll() => down.Clear();

    public void Poll(List<RawFinger> fingers)
    {
        foreach (var (id, p) in down)
        {
            fingers.Add(new RawFinger(id, p));
        }
    }
}
