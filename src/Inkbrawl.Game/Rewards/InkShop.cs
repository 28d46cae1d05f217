using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Rewards;

/// <summary>What coins buy: a bottle of ink while the creature is built. The button is pressable only while the balance covers it.</summary>
public sealed class InkShop : Component
{
    public CoinWallet? wallet;
    public int price = 30;
    public int amount = 20;

    /// <summary>Ink left in this match.</summary>
    public IntValue? maxInk;

    /// <summary>The gauge, as a share of the match's full ink.</summary>
    public FloatValue? inkSpent;

    /// <summary>The match's full ink, for the gauge.</summary>
    public int fullInk = 100;

    public Button? button;

    public int Bought { get; private set; }

    protected override void Update()
    {
        if (button != null)
        {
            button.Interactable = wallet != null && wallet.Balance >= price;
        }
    }

    /// <summary>The bottle's button: the coins go and the ink comes, or nothing happens.</summary>
    public void BUY()
    {
        if (wallet == null || maxInk == null || !wallet.TrySpend(price))
        {
            return;
        }

        Bought++;
        maxInk.MyValue = maxInk.Value + amount;
        if (inkSpent != null && fullInk > 0)
        {
            inkSpent.MyValue = Math.Clamp(maxInk.Value / (float)fullInk, 0f, 1f);
        }

        Runtime.Log.Info($"ink bottle bought: +{amount} ink for {price} coins");
    }
}
