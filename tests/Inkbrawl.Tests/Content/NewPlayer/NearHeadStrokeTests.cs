/*
 * Plays the drawing phase by touch and checks what a second stroke ends up jointed to, then
 * carries the creature into the fight to see that the arm holds. The arm's balls are told apart by
 * myStroke, so the neck line's value is read before the arm is drawn.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 11: a stroke started on a line close under the head joins that line, not the head's wide drawing collider.</summary>
public class NearHeadStrokeTests
{
    /// <summary>
    /// Looks at the link from both sides and at the joints, since either ball may be the one that
    /// recorded it.
    /// </summary>
    private static bool Touches(BodyUnit ball, Func<BodyUnit, bool> other) =>
        ball.myConnections.Any(other) || (ball.connectedToMe is { } c && other(c))
        || ball.SceneObject.GetComponents<FixedJoint>().Any(j => j.ConnectedBody?.GetComponent<BodyUnit>() is { } b && other(b));

    [Fact]
    public void An_arm_started_on_the_neck_line_a_unit_under_the_head_joins_the_line_and_stays_on_in_the_fight()
    {
        using var match = new NewPlayerMatch().Start();
        match.JoinHeadToLegs();
        var neckLine = match.PlayerBalls.Select(b => b.myStroke).First();
        var head = match.Head.Transform.Position;
        // Starts 0.9 below the head, further down the neck line, which itself began 0.35 below it.
        match.Stroke(head + new Vector3(0f, -0.9f, 0f), head + new Vector3(1.6f, -1.1f, 0f));
        var arm = match.PlayerBalls.Where(b => b.myStroke != neckLine).ToList();
        Assert.NotEmpty(arm);
        Assert.True(arm.Any(b => Touches(b, o => o.myStroke == neckLine)), "the arm is not joined to the line it was started on");

        match.Tap(match.Strip.nextButton!);
        match.Host.Step(10);
        match.DragPart(head + new Vector3(1.5f, -1.1f, 0f));
        match.Host.Step(10);
        match.Tap(match.Strip.fightButton!);
        match.Host.RunSeconds(2f);
        Assert.True(match.Flow!.Outcome == Inkbrawl.Game.Match.MatchOutcome.Undecided, "the match ended at the fight's start");
        Assert.DoesNotContain(arm, b => b.detached);
    }
}
