using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>Fires a designer-wired event when an animation event at the end of a clip calls <see cref="OnAnimationEnded"/>.</summary>
public class OnAnimationEnd : Component
{
    public WiredEvent OnAnimationEndEvent = new();

    public void OnAnimationEnded() => OnAnimationEndEvent.Invoke();
}
