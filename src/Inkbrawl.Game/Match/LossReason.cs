namespace Inkbrawl.Game.Match;

/// <summary>Why a match was lost, for the line on the lose screen.</summary>
public enum LossReason
{
    None,
    HeadKnockedOff,
    HeadNotJoined,
    OutOfInk,
    TimeUp,
}
