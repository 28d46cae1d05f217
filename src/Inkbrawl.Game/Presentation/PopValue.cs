using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Presentation;

/// <summary>Screen pop-ups at world positions (minimal until the interface pieces land).</summary>
public class PopValue : Component
{
    public static PopValue? pop { get; private set; }

    protected override void Awake() => pop = this;

    protected override void OnDestroy()
    {
        if (pop == this)
        {
            pop = null;
        }
    }

    /// <summary>Shows the check-mark sprite at a world position.</summary>
    public void PopHereSprite(Vector3 position)
    {
    }
}
