using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.CrossPromotion;

/// <summary>One card's data in the game list.</summary>
public sealed class GameListItem
{
    public string gameName = "";
    public Sprite? mySprite;
    public string linkAndroid = "";
    public string linkiOS = "";
    public string linkIcon = "";
}
