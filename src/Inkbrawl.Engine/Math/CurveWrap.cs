namespace Inkbrawl.Engine;

/// <summary>How a curve answers outside its key range.</summary>
public enum CurveWrap
{
    Clamp,
    Loop,
    PingPong,
}
