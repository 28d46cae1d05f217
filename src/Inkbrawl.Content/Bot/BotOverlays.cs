using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Bot;

/// <summary>The reward offers that cover the screen: the scripted player turns them down as a person would, with their "No thanks" buttons.</summary>
internal static class BotOverlays
{
    /// <summary>Game seconds the bot waits for an offer's button before it goes on without it.</summary>
    private const float Patience = 6f;

    public static IEnumerable<int> TurnDown(Runtime runtime, ScriptedFingers fingers)
    {
        var box = runtime.FindObjectOfType<KestrelMysteryBox>();
        if (box is { IsOpen: true, noThanksButton: { } boxButton })
        {
            foreach (var f in PressWhenShown(runtime, fingers, boxButton, () => box.IsOpen))
            {
                yield return f;
            }
        }

        var multiplier = runtime.FindObjectOfType<KestrelMultiplier>();
        if (multiplier is { IsOpen: true, nextButton: { } next })
        {
            foreach (var f in PressWhenShown(runtime, fingers, next, () => multiplier.IsOpen))
            {
                yield return f;
            }
        }
    }

    private static IEnumerable<int> PressWhenShown(Runtime runtime, ScriptedFingers fingers, SceneObject button, Func<bool> open)
    {
        var deadline = runtime.Clock.Time + Patience;
        while (!button.ActiveInHierarchy && runtime.Clock.Time < deadline)
        {
            yield return 5;
        }

        if (!button.ActiveInHierarchy)
        {
            yield break;
        }

        yield return 20;
        fingers.Press(MatchBot.Centre(button));
        yield return 2;
        fingers.Release();
        yield return 2;
        while (open() && runtime.Clock.Time < deadline)
        {
            yield return 2;
        }
    }
}
