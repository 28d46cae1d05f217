namespace Inkbrawl.Game.Ai;

/// <summary>Behaviour indexes of the opponent's movement.</summary>
public static class AiChoice
{
    public const int Approach = 0;
    public const int Retreat = 1;
    public const int StandStill = 2;

    /// <summary>The next choice index from a uniform draw: a repeat of the last one moves on to the following one.</summary>
    public static int Next(int draw, int lastChoice, int count)
    {
        var i = draw;
        if (i == lastChoice)
        {
            i = (i + 1) % count;
        }

        return i;
    }
}
