/*
 * Samples the designer curve into a table when the asset is enabled, and answers level lookups
 * from that table. Changing the curve or its limits afterwards needs another SetLevelPoints call.
 * The Level field takes no part in lookups; it only travels through the savable data, which is
 * accepted when the name matches.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Game.DataSystem;

/// <summary>Float values per level from a designer curve; levels past the table give its last entry.</summary>
public class UpgradeProgressionCurveFloat : DataAsset
{
    public string Name = "";
    public Curve lvlProgressionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public int numberOfLevels;
    public float maxLevel;
    public float startLevel;
    public float[] levels = [];
    public int Level;

    protected override void OnEnable()
    {
        Name = AssetName;
        SetLevelPoints();
    }

    public void SetLevelPoints()
    {
        levels = new float[Math.Max(0, numberOfLevels)];
        for (var i = 0; i < levels.Length; i++)
        {
            // Sampling stops one step short of the curve's end: 4 levels from 10 to 20 on the
            // straight default curve give 10, 12.5, 15 and 17.5.
            var c = lvlProgressionCurve.Evaluate((float)i / numberOfLevels);
            levels[i] = c * maxLevel + (1f - c) * startLevel;
        }
    }

    public float GetValueAtLevel(int level)
    {
        // Fills the table for an asset that was not enabled; numberOfLevels must be at least 1
        // here.
        if (levels.Length == 0)
        {
            SetLevelPoints();
        }

        return levels[Math.Min(level, levels.Length - 1)];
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
