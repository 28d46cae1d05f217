namespace Inkbrawl.Services;

/// <summary>The privacy flags the ad network is given before it starts and again after the player's choice.</summary>
public readonly record struct AdConsentFlags(bool HasUserConsent, bool IsAgeRestrictedUser, bool DoNotSell)
{
    /// <summary>Nothing agreed yet: non-personalised ads only.</summary>
    public static AdConsentFlags NonPersonalised => new(false, false, true);
}
