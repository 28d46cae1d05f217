/*
 * Checks that a LevelManager uses the stored player level to pick a template, spawns it, copies
 * its ink and part counts into value assets and raises the loaded event once. The one theory
 * covers a normal level, level 0 and a level past the end of the list.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Flow;

public class LevelManagerTests
{
    [Theory]
    [InlineData(2, 2, "L2", 2)] // level n is entry n - 1
    [InlineData(0, 0, "L1", 1)] // level 0 plays the first level
    [InlineData(5, 0, "L1", 1)] // past the list: reset to 0
    public void Spawns_the_level_and_publishes_its_requirements(int level, int levelAfter, string spawned, int wheels)
    {
        var (host, scene) = NewScene();
        using var _ = host;
        var r = host.Runtime;
        // Settings derive from n, with the two counts one apart, so the assertions can tell which
        // level was published and would notice swapped counts.
        Template Level(int n) => r.Resources.RegisterTemplate("Levels/L" + n, () =>
        {
            var o = new SceneObject("L" + n);
            o.AddComponent<LevelSettings>(s =>
            {
                s.inkAmountForLevel = 100f * n;
                s.noOfWheelsNeeded = n;
                s.noOfOtherNeeded = n + 1;
            });
            return o;
        });
        var loaded = 0;
        var obj = new SceneObject("Manager");
        var manager = obj.AddComponent<LevelManager>(m =>
        {
            m.playerLevel = Int("playerLevel", level);
            m.maxInkAmount = new FloatValue { AssetName = "ink" };
            // Starting at -1 makes sure a count that was not written cannot pass.
            m.noOfWheelsNeeded = Int("wheels", -1);
            m.noOfOtherNeeded = Int("other", -1);
            m.OnLevelLoaded = Event("OnLevelLoaded");
            m.OnLevelLoaded.OnRaiseEmpty += () => loaded++;
            m.levelsList.Add(Level(1));
            m.levelsList.Add(Level(2));
            m.levelsList.Add(Level(3));
        });
        scene.Add(obj);
        host.Step();
        // Level 5 with three templates is written back to the asset as 0, not just mapped for this
        // one spawn.
        Assert.Equal(levelAfter, manager.playerLevel.MyValue);
        Assert.Equal(spawned, manager.spawnedLevel!.Name);
        Assert.Equal(100f * wheels, manager.maxInkAmount!.MyValue);
        Assert.Equal(wheels, manager.noOfWheelsNeeded!.MyValue);
        Assert.Equal(wheels + 1, manager.noOfOtherNeeded!.MyValue);
        Assert.Equal(1, loaded);
    }
}
