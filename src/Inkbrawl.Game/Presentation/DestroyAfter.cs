using Inkbrawl.Engine;

namespace Inkbrawl.Game.Presentation;

/// <summary>Destroys its object a set time after it was enabled.</summary>
public class DestroyAfter : Component
{
    public float timer = 5f;

    protected override void OnEnable() => Destroy(SceneObject, timer);
}
