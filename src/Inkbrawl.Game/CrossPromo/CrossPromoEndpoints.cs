namespace Inkbrawl.Game.CrossPromotion;

/// <summary>
/// Where the promotion's two files are served. A run without them (no option, no environment
/// variable) keeps the promotion hidden.
/// </summary>
public sealed record CrossPromoEndpoints(string SettingsUrl, string AdsListUrl)
{
    public const string SettingsVariable = "INKBRAWL_PROMO_SETTINGS";
    public const string AdsListVariable = "INKBRAWL_PROMO_LIST";

    /// <summary>The fallback store page of the game list; none by default.</summary>
    public string? DefaultStorePage { get; init; }

    /// <summary>From the options first, then the environment; null unless both addresses are given.</summary>
    public static CrossPromoEndpoints? From(string? settingsUrl, string? adsListUrl, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = Pick(settingsUrl, environment(SettingsVariable));
        var list = Pick(adsListUrl, environment(AdsListVariable));
        return settings == null || list == null ? null : new CrossPromoEndpoints(settings, list);
    }

    private static string? Pick(string? option, string? variable) =>
        !string.IsNullOrWhiteSpace(option) ? option.Trim() : !string.IsNullOrWhiteSpace(variable) ? variable.Trim() : null;
}
