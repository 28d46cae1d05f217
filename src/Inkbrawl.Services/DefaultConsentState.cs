namespace Inkbrawl.Services;

/// <summary>The answer before the player has given one: nothing accepted, analytics off, non-personalised ads.</summary>
public sealed class DefaultConsentState : IConsentState
{
    public bool HasAccepted => false;

    public bool AnalyticsOn => false;

    public bool PersonalisedAds => false;
}
