/*
 * Writes an integer into a text through a format string, following the value's change event only
 * between OnEnable and OnDisable.
 */
using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Content.Ui;

/// <summary>A text that shows a shared integer with words around it, at once and on every change.</summary>
public sealed class ValueLabel : Component
{
    public Text? text;
    public IntValue? value;
    public string format = "{0}";

    /// <summary>
    /// The value subscribed to, kept apart from the public field so that OnDisable unsubscribes
    /// from the same object even if value was replaced in between.
    /// </summary>
    private IntValue? followed;

    protected override void OnEnable()
    {
        Show(value?.Value ?? 0);
        if (value != null && followed == null)
        {
            value.MyValueChanged += Show;
            followed = value;
        }
    }

    protected override void OnDisable()
    {
        if (followed != null)
        {
            followed.MyValueChanged -= Show;
            followed = null;
        }
    }

    private void Show(int v)
    {
        if (text != null)
        {
            text.Content = string.Format(CultureInfo.InvariantCulture, format, v);
        }
    }
}
