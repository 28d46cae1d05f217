using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Put on the ball and part templates: when the object wakes it hands its ball or part to the scene's
/// sound wiring, so sounds are bound to what is made without the wiring looking for it.
/// </summary>
public sealed class SoundHook : Component
{
    protected override void Start()
    {
        if (Runtime.GetService<PresentationHooks>() is not { IsDestroyed: false } hooks)
        {
            return;
        }

        if (GetComponent<BodyUnit>() is { } ball)
        {
            hooks.HookBall(ball);
        }

        if (GetComponent<IKBody>() is { } part)
        {
            hooks.HookPart(part);
        }
    }
}
