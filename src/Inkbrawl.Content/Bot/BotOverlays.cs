using System.Collections;
using Inkbrawl.Engine;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Bot;

/// <summary>The reward offers that cover the screen: the scripted player turns them down as a person would, with their "No thanks" buttons.</summary>
internal static class BotOverlays
{
    /// <summary>Game seconds the bot waits for an offer's button before it goes on without it.</summary>
    private const float Patience = 6f;

    private const int PollFrames = 5;

    /// <summary>A moment to see the button before pressing it.</summary>
    private const int LookFrames = 20;

    public static IEnumerator TurnDown(Runtime runtime, BotHand hand)
    {
        var box = runtime.FindObjectOfType<KestrelMysteryBox>();
        if (box is { IsOpen: true, noThanksButton: { } boxButton })
        {
            yield return PressWhenShown(runtime, hand, boxButton, () => box.IsOpen);
        }

        var multiplier = runtime.FindObjectOfType<KestrelMultiplier>();
        if (multiplier is { IsOpen: true, nextButton: { } next })
        {
            yield return PressWhenShown(runtime, hand, next, () => multiplier.IsOpen);
        }
    }

    private static IEnumerator PressWhenShown(Runtime runtime, BotHand hand, SceneObject button, Func<bool> open)
    {
        var deadline = runtime.Clock.SceneTime + Patience;
        while (!button.ActiveInHierarchy && runtime.Clock.SceneTime < deadline)
        {
            yield return BotWait.Frames(PollFrames);
        }

        if (!button.ActiveInHierarchy)
        {
            yield break;
        }

        yield return BotWait.Frames(LookFrames);
        yield return hand.Tap(MatchBot.Centre(button));
        while (open() && runtime.Clock.SceneTime < deadline)
        {
            yield return null;
        }
    }
}
