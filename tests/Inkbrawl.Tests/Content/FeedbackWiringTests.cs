/*
 * Starts the game without a window, as a returning player gets it, and checks that the scene's
 * visual feedback is wired up and works. Each test calls Game(), which leaves the match waiting
 * before its first tap; TapToStart then opens the building phase and StartFight the fight. The
 * tests read the result off live components: text fields, the camera's projection and a ball's
 * material colour. Their limits are in game time, so the number of steps run before a check
 * matters.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Tests.Content;

/// <summary>The presentation pieces of the game scene as the player gets it, each doing its job there.</summary>
public sealed class FeedbackWiringTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has a data folder of its own.
    /// The test's host is disposed first, at the end of the method, and the folder after it.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>The game past its privacy screen.</summary>
    private HeadlessHost Game()
    {
        // Written before the host starts, so that the start scene finds consent already recorded
        // and goes on to the match.
        Monetization.ConsentSteps.WriteRecord(scratch.Path);
        var host = new HeadlessHost(new RuntimeOptions { Seed = 5, EchoLog = false, DataFolder = scratch.Path }, GameContent.Install);
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        // The start scene leads on by itself, so this waits for a MatchFlow for up to five seconds
        // of game time, then gives the scene two more frames.
        host.RunUntil(() => host.Runtime.FindObjectOfType<MatchFlow>() != null, 5f);
        host.Step(2);
        return host;
    }

    /// <summary>An orthographic projection keeps w at 1; a perspective one makes it the depth.</summary>
    private static bool Orthographic(Camera camera) => MathF.Abs(camera.ProjectionMatrix.M44 - 1f) < 1e-4f;

    [Fact]
    public void The_game_scene_holds_the_blend_the_blips_the_writers_and_the_small_behaviours_it_wires()
    {
        using var host = Game();
        var rt = host.Runtime;
        rt.FindObjectOfType<MatchFlow>()!.TapToStart();
        host.Step(5);
        // A ball drawn on the first level, where the check marks stand at the parts.
        var drawing = rt.FindObjectOfType<DrawBodyHandler>()!;
        // The stored level counts from 0, while the top bar shows this same level as "Level 1".
        Assert.Equal(0, GameData.Of(rt).playerLevel.Value);

        // Inactive objects count too, so a piece on a screen that is not showing now is still
        // found.
        int Count<T>() where T : class => rt.FindObjectsOfType<T>(includeInactive: true).Count;
        Assert.Equal(1, Count<PerspectiveSwitcher>());
        Assert.Equal(1, Count<MatrixBlender>());
        Assert.True(Count<BlipManager_Chained>() >= 1, "no check mark flashes");
        Assert.True(Count<WriteUI_INT>() >= 4, "level, ink and the two balances");
        Assert.Equal(1, Count<WriteUIScriptable>());
        Assert.Equal(1, Count<Rotator>());
        Assert.Equal(1, Count<DeactivateMeAfter>());
        Assert.True(Count<OnEnableAction>() >= 1);
        // The ball's BlipManager comes with its template, so a ball has to be created to look for
        // it.
        var ball = rt.Instantiate(rt.Resources.Load<Template>(BallTemplate.Path)!, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        Assert.NotNull(ball.GetComponentInChildren<BlipManager>());
        _ = drawing;
    }

    [Fact]
    public void Building_is_drawn_on_a_flat_sheet_that_opens_into_depth_when_the_fight_starts()
    {
        using var host = Game();
        var camera = Camera.FindMain(host.Runtime)!;
        var corners = host.Runtime.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == "Sheet corners").SceneObject;
        Assert.True(Orthographic(camera));
        Assert.False(corners.ActiveSelf);

        // The sheet's corners show once the blend to the flat view has had its time.
        host.RunSeconds(1.05f);
        Assert.True(corners.ActiveSelf);
        var flow = host.Runtime.FindObjectOfType<MatchFlow>()!;
        flow.TapToStart();
        host.Step(3);
        flow.StartFight();
        host.Step(3);
        // The corners go within three frames of the fight's start; the camera is checked only
        // later, as its blend takes time.
        Assert.False(corners.ActiveSelf);
        // Nothing holds the head on, so the fight is decided at once and runs slowed for a while.
        host.RunSeconds(4f);
        Assert.False(Orthographic(camera));
        // Needed beside the check above, because a blend that is still under way can already have
        // moved w off 1.
        Assert.False(host.Runtime.FindObjectOfType<MatrixBlender>()!.IsBlending);
    }

    [Fact]
    public void The_balance_counts_toward_a_new_value_and_the_ink_writers_follow_every_ball()
    {
        using var host = Game();
        var data = GameData.Of(host.Runtime);
        // The writers share one type, so each is picked by the value it shows or, for the level,
        // by its prefix.
        var balance = host.Runtime.FindObjectsOfType<WriteUI_INT>(includeInactive: true).First(w => w.intValue == data.coins);
        host.RunSeconds(0.6f);
        Assert.Equal("0 coins", balance.myTextField!.Content);
        data.coins.MyValue = 90;
        host.Step();
        var first = int.Parse(balance.myTextField.Content.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // One frame after the jump from 0 to 90 the text must stand about two thirds of the way,
        // at 55 to 65: it counts up and does not leap. By 0.55 seconds later it must be there,
        // with up to 2 over allowed.
        Assert.InRange(first, 55, 65);
        host.RunSeconds(0.55f);
        Assert.StartsWith("9", balance.myTextField.Content, StringComparison.Ordinal);
        Assert.InRange(int.Parse(balance.myTextField.Content.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), 90, 92);

        // The top bar's writers follow their values once building shows the bar.
        host.Runtime.FindObjectOfType<MatchFlow>()!.TapToStart();
        host.RunSeconds(0.6f);
        var ink = host.Runtime.FindObjectsOfType<WriteUI_INT>(includeInactive: true).First(w => w.intValue == data.maxInk);
        var level = host.Runtime.FindObjectsOfType<WriteUI_INT>(includeInactive: true).First(w => w.prefix == "Level ");
        Assert.Equal("Level 1", level.myTextField!.Content);
        var bar = host.Runtime.FindObjectOfType<WriteUIScriptable>(includeInactive: true)!;
        data.maxInk.MyValue = 30;
        // No step runs between setting the value and reading the text: unlike the balance, the ink
        // writer must follow at once.
        Assert.Equal("Ink 30", ink.myTextField!.Content);
        Assert.InRange(bar.fillImage!.FillAmount, 0.01f, 0.99f);
    }

    [Fact]
    public void A_hit_flashes_the_ball_and_it_returns_to_its_ink()
    {
        using var host = Game();
        var rt = host.Runtime;
        var ball = rt.Instantiate(rt.Resources.Load<Template>(BallTemplate.Path)!, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        host.Step();
        var look = ball.GetComponentInChildren<MeshRenderer>()!;
        var ink = look.Material.Color;
        ball.GetComponent<BodyUnit>()!.Damage();
        host.Step(5);
        // Only red is compared: it must rise by more than 0.3 within five frames and be back, to
        // two decimals, 0.3 seconds later.
        Assert.True(look.Material.Color.R > ink.R + 0.3f, $"{look.Material.Color}");
        host.RunSeconds(0.3f);
        Assert.Equal(ink.R, look.Material.Color.R, 2);
    }
}
