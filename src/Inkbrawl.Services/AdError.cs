namespace Inkbrawl.Services;

/// <summary>A failed load or display, with the network's error code.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NetworkError = -1000;
    public const int TimedOut = -1001;
    public const int DisplayFailed = -23;
}
