using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Monetization;

/// <summary>One currency of the piggy bank; its name is also its stored key.</summary>
public sealed class PiggyCurrency
{
    public string currencyName = "";
    public int currencyMaxValue;
    public int currencyValue;
    public SceneObject? uiButtonRefference;
    public Text? textObject;
    public WiredEvent actionsOnCollect = new();
}
