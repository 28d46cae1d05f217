/*
 * Looks up curve values at the shared level or, through the custom variants, at a level the caller
 * passes. The getters do not consult useIntCurve, so callers must pick the one whose curve is
 * assigned.
 */
namespace Inkbrawl.Game.DataSystem;

/// <summary>Reads a level curve at the level held in a shared value.</summary>
public class CurveReader : DataAsset
{
    public IntValue level = null!;
    public bool useIntCurve;
    public UpgradeProgressionCurveInt? upgradeCurveInt;
    public UpgradeProgressionCurveFloat? upgradeCurveFloat;

    public int GetMyLevel() => level.Value;

    public int GetMyValueInt() => upgradeCurveInt!.GetValueAtLevel(GetMyLevel());

    public float GetMyValueFloat() => upgradeCurveFloat!.GetValueAtLevel(GetMyLevel());

    public int GetMyValueCustomInt(int customLevel) => upgradeCurveInt!.GetValueAtLevel(customLevel);

    public float GetMyValueCustomFloat(int customLevel) => upgradeCurveFloat!.GetValueAtLevel(customLevel);
}
