namespace Inkbrawl.Content.Ui;

/// <summary>
/// The rows of the building screen's tool column under the ink gauge, top first: what is always there
/// comes first, what comes and goes last, so a button that hides leaves no hole above another.
/// </summary>
public enum ToolRow
{
    Undo,
    InkBottle,
    ExtraInk,
    MoreInk,
}
