using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>Fires a designer-wired event whenever it is enabled.</summary>
public class OnEnableAction : Component
{
    public WiredEvent OnEnableActionInvoker = new();

    protected override void OnEnable() => OnEnableActionInvoker.Invoke();
}
