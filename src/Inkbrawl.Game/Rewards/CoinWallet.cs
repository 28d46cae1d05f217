using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Game.Rewards;

/// <summary>
/// The player's coin balance (the saved "coins" value): it takes what the rewards pay out, and every
/// change is written to the save at once.
/// </summary>
public sealed class CoinWallet : Component
{
    /// <summary>The piggy-bank currency that pays into the balance.</summary>
    public const string PiggyCoins = "piggy coins";

    public IntValue? coins;
    public DataCenter? dataCenter;

    private bool subscribed;

    public int Balance => coins?.Value ?? 0;

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            KestrelMultiplier.OnValueCollected += Add;
            KestrelMysteryBox.OnCollectedCoins += Add;
            PiggyBank.onCurrencyCollected += FromPiggy;
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            KestrelMultiplier.OnValueCollected -= Add;
            KestrelMysteryBox.OnCollectedCoins -= Add;
            PiggyBank.onCurrencyCollected -= FromPiggy;
            subscribed = false;
        }
    }

    /// <summary>Adds coins (a negative amount adds nothing); the balance stops at the largest whole number.</summary>
    public void Add(int amount)
    {
        if (coins == null || amount <= 0)
        {
            return;
        }

        coins.MyValue = (int)Math.Min(int.MaxValue, (long)coins.Value + amount);
        dataCenter?.SaveUsingSaveDataHolder();
    }

    /// <summary>Spends coins when the balance covers them; false (nothing spent) otherwise.</summary>
    public bool TrySpend(int price)
    {
        if (coins == null || price < 0 || coins.Value < price)
        {
            return false;
        }

        coins.MyValue = coins.Value - price;
        dataCenter?.SaveUsingSaveDataHolder();
        return true;
    }

    private void FromPiggy(string currency, int amount)
    {
        if (currency == PiggyCoins)
        {
            Add(amount);
        }
    }
}
