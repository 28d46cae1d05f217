/*
 * Builds the creature until the Fight button shows, then compares screen rectangles with projected
 * world positions in one landscape and one portrait window. World points go through ToScreen so
 * that they share pixels with the RectTransform rectangles. Each body counts as the single point
 * of its transform.
 */
using System.Numerics;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 8: in a landscape window the strip sits below the legs and the buttons cover no creature.</summary>
public class WideLayoutTests
{
    [Theory]
    [InlineData(1200, 700)]
    [InlineData(540, 960)]
    public void The_legs_stand_above_the_strip_and_the_buttons_cover_neither_creature(int width, int height)
    {
        using var match = new NewPlayerMatch(width: width, height: height).Start();
        match.JoinHeadToLegs();
        match.Tap(match.Strip.nextButton!);
        match.Host.Step(10);
        var legs = match.PlayerParts.First(p => p.BODY).Transform.Position;
        // Drops the part halfway between head and legs, 0.3 to the side, which puts it by the
        // drawn line.
        match.DragPart(Vector3.Lerp(match.Head.Transform.Position, legs, 0.5f) + new Vector3(0.3f, 0f, 0f));
        match.Host.Step(30);
        Assert.True(match.Strip.fightButton!.ActiveInHierarchy);

        var bandTop = match.Strip.SceneObject.Transform.Parent!.Find("Strip band")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Max.Y;
        // Screen Y grows upwards here, so the minimum is the body nearest the strip.
        var feet = match.PlayerParts.Where(p => p.BODY).Min(p => match.ToScreen(p.Transform.Position).Y);
        Assert.True(feet > bandTop, $"the legs stand at {feet:0} px, the strip reaches {bandTop:0} px");

        var creatures = match.Runtime.FindObjectsOfType<BodyUnit>().Select(b => b.Transform.Position)
            .Concat(match.Runtime.FindObjectsOfType<HeadSpringConnector>().Select(h => h.Transform.Position))
            .Select(match.ToScreen).ToList();
        foreach (var button in new[] { match.Strip.fightButton!, match.Strip.nextButton! })
        {
            var rect = button.GetComponent<RectTransform>()!.ScreenRect;
            Assert.DoesNotContain(creatures, p => rect.Contains(p));
        }
    }
}
