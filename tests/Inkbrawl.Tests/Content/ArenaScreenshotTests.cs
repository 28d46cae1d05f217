/*
 * Renders the arena in a real window on a virtual display, saves a screenshot and checks that it
 * holds more than a flat picture. Each case sets how many frames to run and at which frame the
 * fight begins; a small component added to the loaded scene starts it.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Game.Match;
using Inkbrawl.Tests.Engine.Hosting;

namespace Inkbrawl.Tests.Content;

/// <summary>Window pictures of the arena under Xvfb: the strip while building, the opponent in the fight.</summary>
[Collection(WindowCollection.Name)]
public class ArenaScreenshotTests(ITestOutputHelper output)
{
    /// <summary>Starts the fight at a given frame, as the fight button would.</summary>
    private sealed class FightAt : Component
    {
        public int frame;

        protected internal override void Update()
        {
            // At or after, not equal, so the start is not missed if the component's first update
            // comes later than the given frame.
            if (Time.FrameCount >= frame)
            {
                Runtime.FindObjectOfType<MatchFlow>()?.StartFight();
                // Turned off after one try, so StartFight is not repeated on later frames, even if
                // no MatchFlow was found.
                Enabled = false;
            }
        }
    }

    [Theory]
    [InlineData("building", 30, -1)]
    [InlineData("fight-start", 45, 10)]
    [InlineData("fight", 240, 10)]
    public void The_arena_draws_the_strip_the_opponent_and_the_fight(string name, int frames, int fightFrame)
    {
        Requires.Window();

        var shot = Path.Combine(Path.GetTempPath(), $"inkbrawl-arena-{name}.png");
        int code;
        using (VirtualDisplay.Start())
        {
            var host = new WindowHost(
                new WindowHostOptions { Frames = frames, ScreenshotPath = shot },
                new RuntimeOptions { Seed = 3, EchoLog = false },
                rt =>
                {
                    GameContent.Install(rt);
                    // Subscribed before LoadScene below, so the arena's own load is caught. A
                    // fight frame of -1 adds no director and the match stays in building.
                    rt.Scenes.SceneLoaded += scene =>
                    {
                        if (fightFrame >= 0)
                        {
                            scene.CreateObject("Director").AddComponent<FightAt>(f => f.frame = fightFrame);
                        }
                    };
                    rt.Scenes.LoadScene(ArenaScene.Name);
                });
            code = host.Run();
        }

        Assert.Equal(WindowHost.ExitOk, code);
        var pic = PngPicture.Load(shot);
        // A blank or single-colour window would fall far below this count.
        Assert.True(pic.DistinctColours() > 50);
        output.WriteLine(shot);
    }
}
