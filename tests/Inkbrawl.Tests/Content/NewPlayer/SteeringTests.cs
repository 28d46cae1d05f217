using System.Numerics;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 6: a drag moves the creature at least as far as the finger went (in the view the drag began in), whatever the frame rate, and the first fight says how.</summary>
public class SteeringTests
{
    private sealed record Moved(float World, float Screen);

    /// <summary>A drag of <paramref name="pixels"/> to the left in the fight, then a second for the creature to follow.</summary>
    private static Moved Drag(float frameTime, float pixels)
    {
        using var match = new NewPlayerMatch();
        match.Host.FrameTime = frameTime;
        match.Start().Fight();
        Assert.True((match.Flow!.Phase is Inkbrawl.Game.Match.MatchPhase.Fighting or Inkbrawl.Game.Match.MatchPhase.Settled));
        var before = match.Data.playerPosition.Value;
        // Pixels a world unit spans where the creature stands, in the view the drag began in.
        var pixelsPerUnit = match.ToScreen(before + Vector3.UnitX).X - match.ToScreen(before).X;
        var from = new Vector2(match.Runtime.Screen.Width * 0.6f, match.Runtime.Screen.Height * 0.5f);
        // The same hand in both runs: 6 px a frame at 60 fps, 12 at 30.
        match.Drag(from, from - new Vector2(pixels, 0f), 6f * frameTime * 60f);
        match.Host.RunSeconds(1f);
        var after = match.Data.playerPosition.Value;
        return new Moved(before.X - after.X, (before.X - after.X) * pixelsPerUnit);
    }

    [Fact]
    public void A_120_pixel_drag_moves_the_creature_at_least_120_pixels_on_screen_the_same_at_30_and_60_frames_a_second()
    {
        var at60 = Drag(1f / 60f, 120f);
        var at30 = Drag(1f / 30f, 120f);
        Assert.True(at60.Screen >= 120f, $"moved {at60.Screen:0} px on screen ({at60.World:0.00} units)");
        Assert.InRange(at30.World, at60.World * 0.9f, at60.World * 1.1f);
    }

    [Fact]
    public void The_first_fight_says_drag_to_move_until_the_player_has_dragged()
    {
        using var match = new NewPlayerMatch().Start().Fight();
        var hint = match.Runtime.FindObjectsOfType<Inkbrawl.Engine.Ui.Text>().FirstOrDefault(t => t.Content.StartsWith("Drag left or right", StringComparison.Ordinal));
        Assert.True(hint is { SceneObject.ActiveInHierarchy: true }, "no steering hint in the first fight");
        var from = new Vector2(300f, 480f);
        match.Drag(from, from + new Vector2(200f, 0f));
        match.Host.Step(2);
        Assert.False(hint!.SceneObject.ActiveInHierarchy);
    }
}
