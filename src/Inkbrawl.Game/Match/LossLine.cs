/*
 * Turns the state that the fight clock and the join warning kept into one reason for the loss,
 * stores it, and writes its sentence to the label.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Match;

/// <summary>Writes on the lose screen, in one line, why the match was lost.</summary>
public sealed class LossLine : Component
{
    public Text? label;
    public FightClock? clock;
    public HeadJoinWarning? joinWarning;

    public LossReason Reason { get; private set; }

    /// <summary>Bound to the match's failure.</summary>
    public void OnFailed()
    {
        // The first match wins, so the order matters: a missing clock counts as a fight that never
        // began, and a timed-out fight gives TimeUp even if the head was unjoined at its start.
        Reason = clock is not { Began: true } ? LossReason.OutOfInk
            : clock.TimedOut ? LossReason.TimeUp
            : joinWarning is { UnjoinedAtFight: true } ? LossReason.HeadNotJoined
            : LossReason.HeadKnockedOff;
        if (label != null)
        {
            label.Content = Line(Reason);
        }
    }

    public static string Line(LossReason reason) => reason switch
    {
        LossReason.HeadNotJoined => "Your head was not joined to the legs",
        LossReason.OutOfInk => "The ink ran out before the head reached the legs",
        LossReason.TimeUp => "Time ran out: the other creature kept more of its body",
        LossReason.HeadKnockedOff => "Your head was knocked off",
        _ => "",
    };
}
