namespace Inkbrawl.Game.DataSystem;

/// <summary>A value that grows with a level along a curve.</summary>
public class UpgradableValue : DataAsset
{
    public IntValue level = null!;
    public bool useIntCurve;
    public UpgradeProgressionCurveInt? upgradeCurveInt;
    public UpgradeProgressionCurveFloat? upgradeCurveFloat;

    public int GetMyValueInt() => upgradeCurveInt!.GetValueAtLevel(level.Value);

    public float GetMyValueFloat() => upgradeCurveFloat!.GetValueAtLevel(level.Value);
}
