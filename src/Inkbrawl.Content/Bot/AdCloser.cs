using System.Collections;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// The scripted player's answer to an ad card: it waits out the countdown and presses Close with a finger,
/// as a person would. While a card is up the match script holds, so the match plays as it would without it.
/// </summary>
public sealed class AdCloser
{
    /// <summary>Frames between the close button showing and the finger reaching it.</summary>
    public const int ReactionFrames = 20;

    private LocalAdCard? card;
    private int seenFor;
    private int finger = -1;

    /// <summary>Ads the bot has closed.</summary>
    public int Closed { get; private set; }

    /// <summary>
    /// True from the press that opened a card to the press that closed it, so the script's frames line up
    /// with the match's as they would with no card.
    /// </summary>
    public static bool Holding(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService<IAdNetwork>() is { FullScreenAdShowing: true };
    }

    /// <summary>One frame of the closer, at the end of the frame.</summary>
    public void Step(Runtime runtime, ScriptedFingers fingers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(fingers);
        if (finger >= 0)
        {
            fingers.Release(finger);
            finger = -1;
            return;
        }

        // The local network knows its card; anything else is looked for in the scenes.
        var up = runtime.GetService<IAdNetwork>() is LocalAdNetwork local ? local.Card : runtime.FindObjectOfType<LocalAdCard>();
        if (up == null || up.IsDestroyed)
        {
            card = null;
            return;
        }

        if (up != card)
        {
            card = up;
            seenFor = 0;
        }

        if (up.CloseButton is not { } close || !close.SceneObject.ActiveInHierarchy || ++seenFor < ReactionFrames)
        {
            return;
        }

        finger = fingers.IsDown(0) ? 1 : 0;
        fingers.Press(MatchBot.Centre(close.SceneObject), finger);
        Closed++;
    }

    /// <summary>
    /// Runs <paramref name="script"/> as the scheduler would, nested steps and all, but lets no step run while
    /// <paramref name="hold"/> is true.
    /// </summary>
    public static IEnumerator HoldWhileAdUp(Func<bool> hold, IEnumerator script)
    {
        ArgumentNullException.ThrowIfNull(hold);
        ArgumentNullException.ThrowIfNull(script);
        var stack = new Stack<IEnumerator>();
        stack.Push(script);
        while (stack.Count > 0)
        {
            if (hold())
            {
                yield return null;
                continue;
            }

            // One frame's steps: nested routines start at once, as the scheduler starts them.
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                if (!top.MoveNext())
                {
                    stack.Pop();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }

                yield return top.Current;
                break;
            }
        }
    }
}
