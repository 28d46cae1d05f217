namespace Inkbrawl.Services;

/// <summary>The answer of the app services' dependency check.</summary>
public enum AppServicesStatus
{
    Available = 0,
    UnavailableMissing = 1,
    UnavailableOther = 2,
}
