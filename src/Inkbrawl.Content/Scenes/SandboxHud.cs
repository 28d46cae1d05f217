/*
 * Compares the ink value and the state string with what was last shown on every update, and writes
 * a label only when its value has changed.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Content.Scenes;

/// <summary>Shows the ink left and the match state on the sandbox's screen.</summary>
public sealed class SandboxHud : Component
{
    public Text? inkText;
    public IntValue? ink;
    public Text? stateText;
    public string state = "Draw from the head down to the legs, then press F";

    /// <summary>
    /// Starts at a value no normal ink count has, so the first update writes the label even when
    /// the ink is 0.
    /// </summary>
    private int shownInk = int.MinValue;
    private string shownState = "";

    protected override void Update()
    {
        if (inkText != null && ink != null && ink.Value != shownInk)
        {
            shownInk = ink.Value;
            inkText.Content = "Ink: " + shownInk.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (stateText != null && state != shownState)
        {
            shownState = state;
            stateText.Content = state;
        }
    }
}
