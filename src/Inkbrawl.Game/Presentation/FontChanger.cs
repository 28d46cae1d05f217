using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Presentation;

/// <summary>Switches every text of the loaded scenes, shown or hidden, to another font.</summary>
public class FontChanger : Component
{
    /// <summary>The font file; null is the default font.</summary>
    public string? changeTo;

    public void ChangeFont()
    {
        foreach (var text in Runtime.FindObjectsOfType<Text>(includeInactive: true))
        {
            text.FontPath = changeTo;
        }
    }
}
