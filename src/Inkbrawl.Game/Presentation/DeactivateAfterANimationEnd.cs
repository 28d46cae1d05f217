using Inkbrawl.Engine;
using Inkbrawl.Engine.Animation;

namespace Inkbrawl.Game.Presentation;

/// <summary>Reports a clip's start and end (called by animation events) and puts its object away at the end.</summary>
public class DeactivateAfterANimationEnd : Component
{
    public const float DestroyDelay = 0.01f;

    public Animator? animator;
    public Action? OnAnimationEnded;
    public Action? OnAnimationStarted;
    public bool destroyObjectONEnd;

    public void OnClipStarted() => OnAnimationStarted?.Invoke();

    public void OnClipEnd()
    {
        OnAnimationEnded?.Invoke();
        if (destroyObjectONEnd)
        {
            Destroy(SceneObject, DestroyDelay);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
