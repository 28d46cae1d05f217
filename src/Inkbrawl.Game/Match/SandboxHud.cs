using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Match;

/// <summary>The drawing bench's screen: the ink left and what the match is doing, in a line.</summary>
public sealed class SandboxHud : Component
{
    public Text? inkText;
    public IntValue? ink;
    public Text? stateText;
    public MatchFlow? flow;

    private int shownInk = int.MinValue;
    private string shownState = "";

    public static string StateLine(MatchPhase phase, MatchOutcome outcome) => (phase, outcome) switch
    {
        (_, MatchOutcome.Lost) => "The head fell off: lost (Reload to try again)",
        (_, MatchOutcome.Won) => "Won",
        (MatchPhase.Fighting, _) => "Fight: drag sideways to walk",
        // The first level's guide says what to draw; the bench adds how to start.
        _ => "Joined? Press F or Fight",
    };

    protected override void Update()
    {
        if (inkText != null && ink != null && ink.Value != shownInk)
        {
            shownInk = ink.Value;
            inkText.Content = "Ink: " + shownInk.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var state = flow == null ? "" : StateLine(flow.Phase, flow.Outcome);
        if (stateText != null && state != shownState)
        {
            shownState = state;
            stateText.Content = state;
        }
    }
}
