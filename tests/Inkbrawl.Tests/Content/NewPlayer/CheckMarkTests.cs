using System.Numerics;
using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 5: with legs from the strip dropped on the first level's legs, a stroke that ends on those legs still checks them.</summary>
public class CheckMarkTests
{
    [Fact]
    public void After_legs_are_dropped_on_the_ready_made_legs_a_stroke_ending_on_them_turns_every_mark_green()
    {
        using var match = new NewPlayerMatch().Start();
        var legs = match.PlayerParts.Single(p => p.BODY).Transform.Position;
        match.DragPart(legs + new Vector3(0.2f, 0.1f, 0f));
        match.Host.Step(30);

        match.JoinHeadToLegs();
        match.Host.Step(10);
        var marks = match.Runtime.FindObjectsOfType<CheckMarkImplementation>();
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.True(m.iAmChecked, $"the mark at {m.Transform.Position} stayed off"));
    }
}
