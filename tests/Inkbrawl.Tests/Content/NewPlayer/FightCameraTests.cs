using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 7: the fight camera frames the fighters large when they meet, both whole in view, and never shows past the level.</summary>
public class FightCameraTests
{
    /// <summary>Drags towards the opponent until the two stand at fighting distance; false when they never get there.</summary>
    private static bool CloseIn(NewPlayerMatch match)
    {
        var y = match.Runtime.Screen.Height * 0.5f;
        for (var i = 0; i < 40; i++)
        {
            var gap = match.Runtime.FindObjectOfType<AiMove>()!.Transform.Position.X - match.Data.playerPosition.Value.X;
            if (MathF.Abs(gap) < 3f)
            {
                return true;
            }

            var x = match.Runtime.Screen.Width * 0.5f;
            match.Drag(new Vector2(x, y), new Vector2(x + Math.Clamp(gap * 20f, -150f, 150f), y), 15f);
        }

        return false;
    }

    /// <summary>The player's creature's share of the view's height: from its feet to the top of its head, as drawn.</summary>
    private static float Share(NewPlayerMatch match)
    {
        var drawn = match.PlayerParts.Select(p => p.SceneObject).Append(match.Head.SceneObject)
            .SelectMany(o => o.GetComponentsInChildren<Inkbrawl.Engine.Rendering.Renderer>()).Select(r => r.Bounds).ToList();
        var low = drawn.Min(b => b.Min.Y);
        var high = drawn.Max(b => b.Max.Y);
        var x = match.Data.playerPosition.Value.X;
        var top = match.ToScreen(new Vector3(x, high, 0f)).Y;
        var bottom = match.ToScreen(new Vector3(x, low, 0f)).Y;
        return (top - bottom) / match.Runtime.Screen.Height;
    }

    /// <summary>Where the screen's left and right edges land on the fighters' plane.</summary>
    private static (float Left, float Right) ViewEdges(NewPlayerMatch match)
    {
        float OnPlane(float sx)
        {
            var ray = match.Camera.ScreenPointToRay(new Vector2(sx, match.Runtime.Screen.Height * 0.5f));
            return ray.GetPoint(-ray.Origin.Z / ray.Direction.Z).X;
        }

        return (OnPlane(0f), OnPlane(match.Runtime.Screen.Width));
    }

    /// <summary>
    /// A portrait window is too narrow for two creatures side by side at 40 % of its height: there both
    /// must stay whole in view, and they fill what the width allows.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.3f)]
    [InlineData(1200, 700, 0.4f)]
    public void Fighters_at_fighting_distance_fill_the_height_stay_whole_in_view_and_the_view_stays_inside_the_level(int width, int height,
        float least)
    {
        using var match = new NewPlayerMatch(width: width, height: height).Start().Fight();
        Assert.True(CloseIn(match), "the fighters never met");
        match.Host.RunSeconds(2.5f);
        var share = Share(match);
        Assert.True(share >= least, $"the creature fills {share:P0} of the view's height");
        var screen = new Vector2(width, height);
        var heads = match.Runtime.FindObjectsOfType<Inkbrawl.Game.Body.HeadSpringConnector>().Select(h => match.ToScreen(h.Transform.Position)).ToList();
        Assert.Equal(2, heads.Count);
        Assert.All(heads, p => Assert.True(p.X > 0f && p.X < screen.X && p.Y > 0f && p.Y < screen.Y, $"a head shows at {p}"));

        var xs = match.Runtime.FindObjectsOfType<LevelBounds>().Select(b => b.Transform.Position.X).ToList();
        var (left, right) = ViewEdges(match);
        Assert.True(left >= xs.Min() - 0.05f && right <= xs.Max() + 0.05f, $"the view runs {left:0.0}..{right:0.0}, the level {xs.Min():0.0}..{xs.Max():0.0}");
    }
}
