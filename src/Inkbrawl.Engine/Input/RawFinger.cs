using System.Numerics;

namespace Inkbrawl.Engine.Input;

/// <summary>A finger on the screen this frame: its id and its position in pixels (origin bottom-left, +y up).</summary>
public readonly record struct RawFinger(int Id, Vector2 Position);
