using Inkbrawl.Engine;

namespace Inkbrawl.Game.Presentation;

/// <summary>Deactivates its object a set time after each enabling.</summary>
public class DeactivateMeAfter : Component
{
    public float timer;

    protected override void OnEnable() => Invoke(nameof(Deactivate), timer);

    public void Deactivate() => SceneObject.SetActive(false);
}
