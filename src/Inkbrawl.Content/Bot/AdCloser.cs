using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// The scripted player's answer to an ad card: it waits out the countdown and presses Close with a finger,
/// as a person would. While a card is up the match script waits.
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

    /// <summary>One frame of the closer; true while it has a card to deal with, so the match script holds.</summary>
    public bool Busy(Runtime runtime, ScriptedFingers fingers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(fingers);
        if (finger >= 0)
        {
            fingers.Release(finger);
            finger = -1;
            return true;
        }

        var up = runtime.FindObjectOfType<LocalAdCard>();
        if (up == null || up.IsDestroyed)
        {
            card = null;
            return false;
        }

        if (up != card)
        {
            card = up;
            seenFor = 0;
        }

        if (up.CloseButton is not { } close || !close.SceneObject.ActiveInHierarchy || ++seenFor < ReactionFrames)
        {
            return true;
        }

        finger = fingers.IsDown(0) ? 1 : 0;
        fingers.Press(MatchBot.Centre(close.SceneObject), finger);
        Closed++;
        return true;
    }
}
