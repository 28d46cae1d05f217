/*
 * Reads the text on screen at successive points of a new player's match, and the ink gauge's fill
 * after a refill. Shown takes a snapshot of the visible text, so the tests call it again after
 * each change to the match.
 */
using System.Numerics;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 10: the hints speak of clicks, of Fight only once it is there, on the early levels too; the gauge shows the ink left.</summary>
public class HintsTests
{
    /// <summary>
    /// Inactive objects and empty texts are left out, so a hint that exists but is hidden does not
    /// count as shown.
    /// </summary>
    private static List<string> Shown(NewPlayerMatch match) => match.Runtime.FindObjectsOfType<Text>()
        .Where(t => t.SceneObject.ActiveInHierarchy && t.Content.Length > 0).Select(t => t.Content).ToList();

    [Fact]
    public void The_title_says_click_and_the_first_level_speaks_of_fight_only_once_fight_is_offered()
    {
        using var match = new NewPlayerMatch();
        Assert.Contains("Click to start", Shown(match));
        Assert.DoesNotContain(Shown(match), t => t.Contains("Tap", StringComparison.Ordinal));

        match.Start();
        match.JoinHeadToLegs();
        match.Host.Step(30);
        Assert.False(match.Strip.fightButton!.ActiveInHierarchy);
        // A text that begins with "Fight!" is let through, while one such as "Press Fight" fails
        // here, since the button is not offered yet.
        Assert.DoesNotContain(Shown(match), t => t.Contains("Fight", StringComparison.Ordinal) && !t.StartsWith("Fight!", StringComparison.Ordinal));

        var legs = match.PlayerParts.First(p => p.BODY).Transform.Position;
        match.Tap(match.Strip.nextButton!);
        match.Host.Step(10);
        match.DragPart(legs + new Vector3(0.2f, 1.2f, 0f));
        match.Host.Step(10);
        Assert.True(match.Strip.fightButton!.ActiveInHierarchy);
        Assert.Contains(Shown(match), t => t.Contains("Press Fight", StringComparison.Ordinal));
    }

    [Fact]
    public void The_second_level_has_a_hint_of_its_own()
    {
        // Levels count from zero, so 1 is the second.
        using var match = new NewPlayerMatch(level: 1).Start();
        Assert.Contains(Shown(match), t => t.StartsWith("New:", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_refill_of_25_ink_the_gauge_shows_25_of_the_level_s_ink_not_a_full_bar()
    {
        using var match = new NewPlayerMatch().Start();
        // What the rewarded refill writes.
        match.Data.maxInk.MyValue = 25;
        match.Data.inkSpent.MyValue = 25;
        match.Host.Step(2);
        // Expects 25 / 120, about 0.208, give or take 0.01. A gauge that divided by the refilled
        // maximum of 25 would read 1 and fail.
        var fill = match.Host.Runtime.FindObjectOfType<Inkbrawl.Game.Presentation.WriteUIScriptable>()!.fillImage!.FillAmount;
        Assert.InRange(fill, 25f / 120f - 0.01f, 25f / 120f + 0.01f);
    }
}
