/*
 * Installs a FirstMatchSpawnDelay of 1 and loads the game scene twice on one host. The first match
 * has no creatures after its first frame and gets them one step later; the second has both
 * straight after loading.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Tests.Content;

public class FirstMatchSpawnDelayTests
{
    [Fact]
    public void Only_the_first_match_of_a_run_makes_its_creatures_late()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 21, EchoLog = false }, r =>
        {
            GameContent.Install(r);
            r.SetService(new FirstMatchSpawnDelay(1));
        });
        // Load runs the scene's first frame.
        host.Load(GameScene.Name);
        var first = host.Runtime.FindObjectOfType<LevelCreator>()!;
        Assert.Null(first.spawnedPlayer);
        Assert.Null(first.spawnedAi);
        host.Step();
        Assert.NotNull(first.spawnedPlayer);
        Assert.NotNull(first.spawnedAi);

        host.Load(GameScene.Name);
        var next = host.Runtime.FindObjectOfType<LevelCreator>()!;
        // Makes sure the second creator is a new one, not the first with its creatures already
        // there.
        Assert.NotSame(first, next);
        Assert.NotNull(next.spawnedPlayer);
        Assert.NotNull(next.spawnedAi);
    }
}
