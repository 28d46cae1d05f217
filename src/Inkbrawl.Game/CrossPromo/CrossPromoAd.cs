namespace Inkbrawl.Game.CrossPromotion;

/// <summary>One game of the promotion list, as the server writes it.</summary>
public sealed class CrossPromoAd
{
    public string? appName;
    public string? linkToIcon;
    public string? linkToGoogleStore;
    public string? linkToAppleStore;
    public List<string>? linksToVideo;
    public int priority;
}
