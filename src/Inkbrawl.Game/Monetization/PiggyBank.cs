using System.Globalization;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// Named currencies the game fills up to their caps; the player empties one by watching a rewarded ad.
/// Amounts stay within 0..cap; names that are unknown or given twice are logged and ignored.
/// </summary>
public sealed class PiggyBank : Component
{
    public const string Placement = "piggy bank";

    /// <summary>Amounts above this show their collect button at creation.</summary>
    public const int ShowButtonAbove = 5;

    public List<PiggyCurrency> bank = new();
    public Dictionary<string, PiggyCurrency> bankDict = new();

    /// <summary>Raised with the currency's name and amount when it is collected; cleared when the scene unloads.</summary>
    public static event Action<string, int>? onCurrencyCollected
    {
        add => RuntimeEvent<PiggyBank, Action<string, int>>.Add(value);
        remove => RuntimeEvent<PiggyBank, Action<string, int>>.Remove(value);
    }

    protected override void Awake()
    {
        var runtime = Runtime;
        runtime.Scenes.RegisterUnloadReset(() => RuntimeEvent<PiggyBank, Action<string, int>>.Of(runtime).Handlers = null);
        foreach (var currency in bank)
        {
            if (string.IsNullOrEmpty(currency.currencyName) || bankDict.ContainsKey(currency.currencyName))
            {
                Runtime.Log.Warning($"piggybank: currency \"{currency.currencyName}\" is empty or given twice; ignored");
                continue;
            }

            currency.currencyValue = Math.Clamp(Store.GetInt(currency.currencyName, 0), 0, Math.Max(0, currency.currencyMaxValue));
            Show(currency);
            Runtime.Log.Info($"piggybank: current {currency.currencyValue} of {currency.currencyName} in stash");
            bankDict.Add(currency.currencyName, currency);
            if (currency.currencyValue == 0)
            {
                currency.uiButtonRefference?.SetActive(false);
            }
            else if (currency.currencyValue > ShowButtonAbove)
            {
                currency.uiButtonRefference?.SetActive(true);
            }
        }
    }

    /// <summary>Fills a currency: added to, or set to, the value, within 0..cap; one at or over its cap stays.</summary>
    public void SetValue(string currencyName, int value, SetValueType type)
    {
        if (!TryFind(currencyName, out var currency))
        {
            return;
        }

        var cap = Math.Max(0, currency.currencyMaxValue);
        if (currency.currencyValue < cap)
        {
            long next = type switch
            {
                SetValueType.SetToThis => value,
                SetValueType.Aditive => (long)currency.currencyValue + value,
                _ => currency.currencyValue,
            };
            currency.currencyValue = (int)Math.Clamp(next, 0, cap);
        }

        Show(currency);
        Runtime.Log.Info($"piggybank: setted {currency.currencyName} to {currency.currencyValue}");
        Store.SetInt(currency.currencyName, currency.currencyValue);
    }

    /// <summary>The collect button: an ad, then the currency is paid out. Nothing is offered for an empty currency.</summary>
    public void TRYGETCURRENCY(string whichCurrency)
    {
        if (!TryFind(whichCurrency, out var currency))
        {
            return;
        }

        if (currency.currencyValue <= 0)
        {
            Runtime.Log.Info($"piggybank: nothing to collect in {currency.currencyName}");
            return;
        }

        Runtime.Log.Info("will try to get " + currency.currencyName.ToUpperInvariant());
        var name = currency.currencyName;
        if (!RewardedAds.Offer(() => Collect(name), Placement))
        {
            Runtime.Log.Info("piggybank: no rewarded ad could be shown");
        }
    }

    public void Collect(string currencyToCollect)
    {
        if (IsDestroyed || !TryFind(currencyToCollect, out var currency))
        {
            return;
        }

        var amount = currency.currencyValue;
        currency.actionsOnCollect.Invoke();
        Runtime.Log.Info($"piggybank: collected {currency.currencyName} with {amount}");
        RuntimeEvent<PiggyBank, Action<string, int>>.Of(Runtime).Handlers?.Invoke(currency.currencyName, amount);
        currency.currencyValue = 0;
        Show(currency);
        Store.SetInt(currency.currencyName, 0);
        currency.uiButtonRefference?.SetActive(false);
        Runtime.FindObjectOfType<CoinsAreAddedScreen>(includeInactive: true)?.ACTIVATE(amount);
    }

    public int AmountOf(string currencyName) => bankDict.TryGetValue(currencyName, out var c) ? c.currencyValue : 0;

    private bool TryFind(string? name, out PiggyCurrency currency)
    {
        if (name != null && bankDict.TryGetValue(name, out currency!))
        {
            return true;
        }

        Runtime.Log.Warning($"piggybank: no currency named \"{name}\"; ignored");
        currency = null!;
        return false;
    }

    private static void Show(PiggyCurrency currency)
    {
        if (currency.textObject != null)
        {
            currency.textObject.Content = currency.currencyValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    private Engine.Storage.IStoredSettings Store => StoredSettingsOf.Get(Runtime);
}
