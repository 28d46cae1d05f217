/*
 * Drives a match through sequences of presses written as words and compares the phase and outcome
 * at the end. Presses that do not fit the current phase are ignored, so "fight" before "tap" stays
 * on the title, while a loss during building settles the match directly.
 */
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.Game.Match;

public class MatchFlowTests
{
    /// <summary>Each press, in order, and the phase and outcome it leaves the match in.</summary>
    [Theory]
    [InlineData("fight", MatchPhase.Title, MatchOutcome.Undecided)]
    [InlineData("tap", MatchPhase.Building, MatchOutcome.Undecided)]
    [InlineData("tap fight", MatchPhase.Fighting, MatchOutcome.Undecided)]
    [InlineData("tap fight won", MatchPhase.Settled, MatchOutcome.Won)]
    [InlineData("tap fight lost won", MatchPhase.Settled, MatchOutcome.Lost)]
    [InlineData("tap lost fight", MatchPhase.Settled, MatchOutcome.Lost)]
    [InlineData("tap fight won tap fight", MatchPhase.Settled, MatchOutcome.Won)]
    public void Presses_move_the_match_forward_only_and_the_first_outcome_stays(string presses, MatchPhase phase, MatchOutcome outcome)
    {
        using var scene = new CoreScene();
        var flow = scene.Add<MatchFlow>("Flow");
        scene.Step();
        foreach (var press in presses.Split(' '))
        {
            // Any word not listed here counts as a loss, so a misspelt press would not be
            // reported.
            Action act = press switch
            {
                "tap" => flow.TapToStart,
                "fight" => flow.StartFight,
                "won" => flow.Won,
                _ => flow.Lost,
            };
            act();
            scene.Step();
        }

        Assert.Equal(phase, flow.Phase);
        Assert.Equal(outcome, flow.Outcome);
    }
}
