namespace Inkbrawl.Services;

/// <summary>The kinds of request the local ad network records.</summary>
public enum AdCallKind
{
    Initialize = 0,
    Load = 1,
    Show = 2,
    BannerShow = 3,
    BannerHide = 4,
}
