using Inkbrawl.Engine;

namespace Inkbrawl.Game.DataSystem;

/// <summary>
/// Integer values per level from a designer curve: output 0 maps to <see cref="startLevel"/>, 1 to
/// <see cref="maxLevel"/>. Levels past the table continue its last step.
/// </summary>
public class UpgradeProgressionCurveInt : DataAsset
{
    public string Name = "";
    public Curve lvlProgressionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public int numberOfLevels;
    public int maxLevel;
    public int startLevel;
    public int[] levels = [];
    public int Level;

    protected override void OnEnable()
    {
        Name = AssetName;
        SetLevelPoints();
    }

    public void SetLevelPoints()
    {
        levels = new int[Math.Max(0, numberOfLevels)];
        for (var i = 0; i < levels.Length; i++)
        {
            var c = lvlProgressionCurve.Evaluate((float)i / numberOfLevels);
            levels[i] = (int)(c * maxLevel + (1f - c) * startLevel);
        }
    }

    public int GetValueAtLevel(int level)
    {
        if (levels.Length == 0)
        {
            SetLevelPoints();
            return levels[Math.Min(level, levels.Length - 1)];
        }

        var last = levels.Length - 1;
        if (level <= last)
        {
            return levels[level];
        }

        // Past the table the last step carries on.
        var step = last > 0 ? levels[last] - levels[last - 1] : 0;
        return levels[last] + (level - last) * step;
    }

    public (string Name, int Level) GetSavableData() => (Name, Level);

    public void SetSavable((string Name, int Level) data)
    {
        if (data.Name == Name)
        {
            Level = data.Level;
        }
    }
}
