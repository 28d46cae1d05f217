using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Flow;

/// <summary>
/// The simple alternative to the chunk builder: spawns one whole level template per level number
/// (level n is entry n - 1) and publishes that level's ink and part requirements.
/// </summary>
public sealed class LevelManager : Component
{
    public GameEvent? OnLevelLoaded;
    public FloatValue? maxInkAmount;
    public IntValue? noOfWheelsNeeded;
    public IntValue? noOfOtherNeeded;
    public IntValue playerLevel = null!;
    public List<Template> levelsList = new();
    public SceneObject? spawnedLevel;
    public LevelSettings? levelSettings;

    protected override void Start()
    {
        if (playerLevel.MyValue > levelsList.Count)
        {
            playerLevel.MyValue = 0;
        }

        if (levelsList.Count == 0)
        {
            Runtime.Log.Error("LevelManager has no levels to spawn");
            return;
        }

        // Level 0 (a fresh save, or the reset above) plays the first level.
        var index = Math.Max(playerLevel.MyValue - 1, 0);
        spawnedLevel = Instantiate(levelsList[index], Transform.Position, Quaternion.Identity);
        levelSettings = spawnedLevel.GetComponent<LevelSettings>();
        if (levelSettings != null)
        {
            if (maxInkAmount != null)
            {
                maxInkAmount.MyValue = levelSettings.GetInkAmountForLevel();
            }

            if (noOfWheelsNeeded != null)
            {
                noOfWheelsNeeded.MyValue = levelSettings.GetNoOfWheelsNeeded();
            }

            if (noOfOtherNeeded != null)
            {
                noOfOtherNeeded.MyValue = levelSettings.GetNoOfOtherNeeded();
            }
        }

        OnLevelLoaded?.RaiseEmpty();
    }
}
