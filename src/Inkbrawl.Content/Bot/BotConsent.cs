using System.Collections;
using Inkbrawl.Engine;
using Inkbrawl.Game.Monetization;
using static Inkbrawl.Content.Bot.BotTuning;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// The bot's way through the privacy screen of a fresh install, with its fingers: confirms its age,
/// presses Play with the switches as they stand (analytics off unless the record says otherwise) and,
/// on the notice that follows, "I understand". A returning player's run has no screen and waits for nothing.
/// </summary>
public sealed class BotConsent
{
    private readonly Runtime runtime;
    private readonly BotHand hand;

    public BotConsent(Runtime runtime, BotHand hand)
    {
        this.runtime = runtime;
        this.hand = hand;
    }

    public IEnumerator Pass()
    {
        Consent? consent = null;
        for (var i = 0; i < ConsentAppearFrames; i++)
        {
            consent = runtime.FindObjectOfType<Consent>();
            if (consent is { Showing: true } || MatchBot.Hud(runtime) is { TitleShown: true })
            {
                break;
            }

            yield return null;
        }

        if (consent is not { Showing: true })
        {
            yield break;
        }

        yield return BotWait.Frames(ConsentLookFrames);
        if (consent.toggleAge is { isOn: false } age)
        {
            yield return hand.Tap(MatchBot.Centre(age.SceneObject));
        }

        yield return Press(consent.firstWindow, "Play");
        if (consent.fourthWindow is { ActiveInHierarchy: true })
        {
            yield return BotWait.Frames(ConsentLookFrames);
            yield return Press(consent.fourthWindow, "I understand");
        }
    }

    private IEnumerator Press(SceneObject? window, string label)
    {
        var button = window?.Transform.Find(label + " button")?.SceneObject;
        if (button != null)
        {
            yield return hand.Tap(MatchBot.Centre(button));
        }
    }
}
