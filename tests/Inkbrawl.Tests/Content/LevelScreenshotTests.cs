/*
 * Renders seven level views in a real window on a virtual display and checks that each saved
 * picture has varied content. The test hands a WindowHost a one-scene setup, lets it run five
 * frames and write a PNG, then loads that file and counts its colours. Preview builds the scene by
 * hand: the camera first, then the level builder with its data objects, then two rows of balls
 * where the creatures would stand. The picture's path goes to the test output, so a person can
 * look at it as well.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Templates.Level;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Tests.Engine.Hosting;

namespace Inkbrawl.Tests.Content;

/// <summary>Window pictures of laid-out levels under Xvfb, from the building camera and from further back.</summary>
[Collection(WindowCollection.Name)]
public class LevelScreenshotTests(ITestOutputHelper output)
{
    /// <summary>
    /// The building view over the player's spot, and fight views looking 10 degrees down from a distance
    /// (x: where they look along the level, distance: how far back).
    /// </summary>
    [Theory]
    [InlineData("tutorial-building", 0, float.NaN, 0f)]
    [InlineData("onboarding-fight", 4, 4f, 24f)]
    [InlineData("regular-fight", 27, 20f, 40f)]
    [InlineData("bonus-fight", 10, 14f, 32f)]
    [InlineData("ramps-fight", 2, 30f, 30f)]
    [InlineData("start-cliff", 1, -8f, 22f)]
    [InlineData("end-cliff", 1, 42f, 22f)]
    public void A_built_level_is_drawn_with_its_ground_and_dressing(string name, int level, float x, float distance)
    {
        Requires.Window();

        // The row's name is part of the file name, so the seven cases write to different files and
        // a rerun replaces its own picture.
        var shot = Path.Combine(Path.GetTempPath(), $"inkbrawl-level-{name}.png");
        int code;
        using (VirtualDisplay.Start())
        {
            var host = new WindowHost(
                new WindowHostOptions { Frames = 5, ScreenshotPath = shot },
                new RuntimeOptions { Seed = 3, EchoLog = false },
                rt =>
                {
                    GameContent.Install(rt);
                    // The scene is registered and loaded inside the host's setup callback, because
                    // Run draws whatever scene that callback has made current.
                    rt.Scenes.Register(new SceneDefinition("level preview", 200, scene => Preview(scene, level, x, distance)));
                    rt.Scenes.LoadScene("level preview");
                });
            code = host.Run();
        }

        Assert.Equal(WindowHost.ExitOk, code);
        var pic = PngPicture.Load(shot);
        // A blank frame would hold little more than the background colour; more than 50 colours
        // shows that shaded geometry reached the picture.
        Assert.True(pic.DistinctColours() > 50);
        output.WriteLine(shot);
    }

    private static void Preview(Scene scene, int level, float x, float distance)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // NaN in x selects the fixed building view; distance is then ignored. The same test picks
        // the field of view below.
        if (float.IsNaN(x))
        {
            camera.Transform.Position = new Vector3(-0.6f, 2.5f, -10f);
        }
        else
        {
            var rotation = MathEx.Euler(10f, 0f, 0f);
            // The camera aims at a point 1.5 above the ground and backs away along its own view
            // direction. With distance 24 and a pitch of 10 degrees it ends about 23.6 behind that
            // point and 4.2 above it.
            var focus = new Vector3(x, LevelContentSet.GroundY + 1.5f, 0f);
            camera.Transform.SetPositionAndRotation(focus - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
        }

        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = float.IsNaN(x) ? 50f : 60f;
            c.Background = new Color(0.93f, 0.95f, 0.97f);
        });
        var holder = scene.CreateObject("Level");
        holder.Transform.Position = LevelContentSet.BuilderOrigin;
        var builder = holder.AddComponent<LevelBuilder>(b =>
        {
            b.playerLevel = Value(new IntValue { AssetName = "playerLevel" }, level);
            b.levelSeed = Value(new IntValue { AssetName = "levelSeed" }, 1234);
            b.lastBonusLoaded = Value(new IntValue { AssetName = "lastBonusLoaded" }, -1);
            b.bonusLoaded = new BoolValue { AssetName = "bonusLoaded" };
        });
        LevelContent.Configure(builder);

        // Stand-ins for the two creatures: a line of ink and an opponent-coloured blob.
        Blob(scene, LevelContentSet.PlayerSpot, new Color(0.08f, 0.08f, 0.1f));
        Blob(scene, LevelContentSet.OpponentSpot, new Color(0.35f, 0.12f, 0.32f));
    }

    /// <summary>
    /// Sets the number and returns the same object, so a data object can be filled within an
    /// assignment.
    /// </summary>
    private static IntValue Value(IntValue value, int v)
    {
        value.Value = v;
        return value;
    }

    private static void Blob(Scene scene, Vector3 at, Color color)
    {
        for (var i = 0; i < 12; i++)
        {
            var ball = scene.CreateObject("Ball");
            // Twelve balls run from x -1.1 to 1.1 in steps of 0.2, closer than their 0.3 scale,
            // and the sine lifts them between 1.1 and 1.9 above the spot.
            ball.Transform.Position = at + new Vector3(-1.1f + i * 0.2f, 1.5f + 0.4f * MathF.Sin(i * 0.6f), 0f);
            ball.Transform.LocalScale = new Vector3(0.3f);
            ball.AddComponent<MeshRenderer>(r => r.Material = new Material(color, "Ball"));
        }
    }
}
