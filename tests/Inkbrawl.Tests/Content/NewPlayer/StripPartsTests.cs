/*
 * Drops two strip parts onto a creature that is already built and measures where everything ends
 * up. Both drops happen in one match, so the torso lands on a creature that already has two sets
 * of legs. The head's position is read before either drop, so the final comparison covers the
 * effect of both.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 3: parts from the strip take a place of their own beside the ready-made creature, and the head stays where and how it was.</summary>
public class StripPartsTests
{
    [Fact]
    public void Legs_dropped_on_the_ready_made_legs_stand_beside_them_and_a_torso_leaves_the_head_upright_in_place()
    {
        using var match = new NewPlayerMatch().Start();
        var first = match.PlayerParts.Single(p => p.BODY);
        var headAt = match.Head.Transform.Position;
        match.DragPart(first.Transform.Position + new Vector3(0.3f, 0.1f, 0f));
        match.Host.Step(30);
        var legs = match.PlayerParts.Where(p => p.BODY).ToList();
        Assert.Equal(2, legs.Count);
        var gap = MathF.Abs(legs[0].Transform.Position.X - legs[1].Transform.Position.X);
        Assert.True(gap >= 1.5f, $"the second legs stand {gap:0.00} from the first");
        Assert.Equal(legs[0].Transform.Position.Y, legs[1].Transform.Position.Y, 1);

        match.DragPart(first.Transform.Position + new Vector3(0f, 1f, 0f));
        match.Host.RunSeconds(3f);
        var head = match.Head.Transform;
        Assert.True(Vector3.Distance(head.Position, headAt) < 0.15f, $"the head moved from {headAt} to {head.Position}");
        // Turns world up by the head's rotation; a Y above 0.95 allows a tilt of about 18 degrees.
        var up = Vector3.Transform(Vector3.UnitY, head.Rotation);
        Assert.True(up.Y > 0.95f, $"the head's up is {up}");
    }
}
