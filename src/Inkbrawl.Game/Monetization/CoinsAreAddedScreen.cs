using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Monetization;

/// <summary>The short "coins added" confirmation after a paid reward; it hides itself after two seconds.</summary>
public sealed class CoinsAreAddedScreen : Component
{
    public const float ShowSeconds = 2f;

    public SceneObject? coinsAddedScreen;

    /// <summary>Shows the amount, when the screen has a place for it.</summary>
    public Text? amountText;

    public bool IsShown => coinsAddedScreen != null && coinsAddedScreen.ActiveSelf;

    public void ACTIVATE()
    {
        coinsAddedScreen?.SetActive(true);
        Runtime.FindObjectOfType<KestrelMultiplier>(includeInactive: true)?.Deactivate();
        CancelInvoke(nameof(DEACTIVATE));
        Invoke(nameof(DEACTIVATE), ShowSeconds);
    }

    public void ACTIVATE(int amount)
    {
        if (amountText != null)
        {
            amountText.Content = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }

        ACTIVATE();
    }

    public void DEACTIVATE() => coinsAddedScreen?.SetActive(false);
}
