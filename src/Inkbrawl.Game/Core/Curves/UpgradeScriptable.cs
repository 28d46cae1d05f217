/*
 * Prices an upgrade from the curve at the current level, and takes payment before raising that
 * level. Both the currency and level references need their Variable set.
 */
namespace Inkbrawl.Game.DataSystem;

/// <summary>Buys the next level of something with a currency, at the price its curve gives.</summary>
public class UpgradeScriptable : DataAsset
{
    public Action? OnUpgradeTried;
    public IntReferenceValue currencyInt = new();
    public IntReferenceValue level = new();
    public UpgradeProgressionCurveInt priceCurveUpgradeInt = null!;

    private int Price => priceCurveUpgradeInt.GetValueAtLevel(level.Variable!.Value);

    public bool CanUpgrade() => currencyInt.Variable!.Value - Price >= 0;

    public void Upgrade()
    {
        var price = Price;
        var currency = currencyInt.Variable!;
        // Exact funds are enough: 50 held against a price of 50 leaves 0.
        if (currency.Value - price >= 0)
        {
            currency.MyValue = currency.Value - price;
            level.Variable!.MyValue = level.Variable.Value + 1;
        }

        // Runs after refused attempts too, so handlers cannot take it as proof of a purchase.
        OnUpgradeTried?.Invoke();
    }

    /// <summary>
    /// Raises the level without payment or the OnUpgradeTried call, and returns the new level.
    /// </summary>
    public int ManualForcedUpgrade()
    {
        var variable = level.Variable!;
        variable.MyValue = variable.Value + 1;
        return variable.Value;
    }
}
