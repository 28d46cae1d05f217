namespace Inkbrawl.Game.Monetization;

/// <summary>The stored form of the consent record: the three answers, in this order.</summary>
public sealed class PlayerData
{
    public bool hasAccepted;
    public bool personalisedAds;
    public bool analyticsOn;
}
