/*
 * Makes sure the arena's named counters, flag and positions exist in the run's DataAssets, adding
 * only those that are missing. Ensure can therefore be called again on a later scene load without
 * replacing values already in use.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Content.Scenes;

/// <summary>The level counters of the arena: created once per run, kept across scene loads (the level itself is the sandbox's).</summary>
public static class ArenaAssets
{
    /// <summary>
    /// These names are the lookup keys: code that reads a value must ask for the same name and the
    /// same value type.
    /// </summary>
    public const string LevelSeed = "levelSeed";
    public const string LastBonusLoaded = "lastBonusLoaded";
    public const string BonusLoaded = "bonusLoaded";
    public const string LastMonster = "lastMonster";
    public const string MonsterSeed = "monsterSeed";
    public const string LastPlayer = "lastPlayer";
    public const string PlayerSeed = "playerSeed";
    public const string PlayerPosition = "playerPosition";
    public const string TouchPosition = "touchPosition";

    public static DataAssets Ensure(Runtime runtime)
    {
        var assets = DataAssets.Of(runtime);
        Int(assets, LevelSeed, 17);
        // The only counter here whose default is below zero.
        Int(assets, LastBonusLoaded, -1);
        Int(assets, LastMonster, 0);
        Int(assets, MonsterSeed, 5);
        Int(assets, LastPlayer, 0);
        Int(assets, PlayerSeed, 9);
        if (assets.Find<BoolValue>(BonusLoaded) == null)
        {
            assets.Add(new BoolValue { AssetName = BonusLoaded });
        }

        foreach (var name in new[] { PlayerPosition, TouchPosition })
        {
            if (assets.Find<Vector3Value>(name) == null)
            {
                assets.Add(new Vector3Value { AssetName = name });
            }
        }

        return assets;
    }

    /// <summary>
    /// The default applies only when the asset is first created; if one with this name exists, the
    /// value passed is ignored.
    /// </summary>
    private static void Int(DataAssets assets, string name, int value)
    {
        if (assets.Find<IntValue>(name) == null)
        {
            assets.Add(new IntValue { AssetName = name, defaultValue = value });
        }
    }
}
