using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>Fires designer-wired events when enabled (and again at its first frame) and when disabled.</summary>
public class OnEnableDisableAction : Component
{
    public WiredEvent OnEnableAction = new();
    public WiredEvent OnDisableAction = new();

    protected override void OnEnable() => OnEnableAction.Invoke();

    protected override void Start() => OnEnableAction.Invoke();

    protected override void OnDisable() => OnDisableAction.Invoke();
}
