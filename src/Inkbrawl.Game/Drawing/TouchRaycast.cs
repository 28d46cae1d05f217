using Inkbrawl.Engine;

namespace Inkbrawl.Game.Drawing;

/// <summary>Kept for templates that carry it; it does nothing.</summary>
public sealed class TouchRaycast : Component
{
}
