namespace Inkbrawl.Services;

/// <summary>The player's privacy answer as the services read it.</summary>
public interface IConsentState
{
    /// <summary>The player has answered the consent screen.</summary>
    bool HasAccepted { get; }

    /// <summary>Analytics and revenue reports may be sent.</summary>
    bool AnalyticsOn { get; }

    /// <summary>Ads may be personalised.</summary>
    bool PersonalisedAds { get; }
}
