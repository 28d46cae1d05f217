using System.Numerics;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 9: a head that does not reach the legs is warned about before Fight, and the loss says why.</summary>
public class HeadJoinWarningTests
{
    private static Vector3 Legs(NewPlayerMatch match) => match.PlayerParts.First(p => p.BODY).Transform.Position;

    /// <summary>A stroke across the legs that stops short of the head, a sword on it: Fight is offered.</summary>
    private static NewPlayerMatch BuildWithLooseHead()
    {
        var match = new NewPlayerMatch().Start();
        var legs = Legs(match);
        match.Stroke(legs + new Vector3(-0.8f, 0.3f, 0f), legs + new Vector3(1.4f, 0.6f, 0f));
        match.Tap(match.Strip.nextButton!);
        match.Host.Step(10);
        match.DragPart(legs + new Vector3(1.3f, 0.6f, 0f));
        match.Host.Step(30);
        return match;
    }


    [Fact]
    public void The_warning_shows_while_fight_is_offered_with_a_loose_head_and_goes_once_a_line_joins_it()
    {
        using var match = BuildWithLooseHead();
        Assert.True(match.Strip.fightButton!.ActiveInHierarchy);
        var warning = match.Strip.SceneObject.Transform.Parent!.Find("Head warning");
        Assert.True(warning is { SceneObject.ActiveInHierarchy: true }, "no warning on screen");

        match.JoinHeadToLegs();
        match.Host.Step(30);
        Assert.False(warning!.SceneObject.ActiveInHierarchy, "the warning stayed after the head was joined");
    }

    [Fact]
    public void Fighting_with_a_loose_head_loses_and_the_lose_screen_says_the_head_was_not_joined()
    {
        using var match = BuildWithLooseHead();
        match.Tap(match.Strip.fightButton!);
        Assert.True(match.Host.RunUntil(() => match.Hud!.loseScreen!.ActiveInHierarchy, 10f), "no lose screen");
        var line = match.Hud!.loseScreen!.Transform.Find("Detail")!.SceneObject.GetComponent<Inkbrawl.Engine.Ui.Text>()!.Content;
        Assert.Equal("Your head was not joined to the legs", line);
    }
}
