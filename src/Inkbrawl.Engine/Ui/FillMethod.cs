namespace Inkbrawl.Engine.Ui;

public enum FillMethod
{
    /// <summary>From the left edge (or the right with a reversed origin).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top with a reversed origin).</summary>
    Vertical,

    /// <summary>Clockwise from the top.</summary>
    Radial360,
}
