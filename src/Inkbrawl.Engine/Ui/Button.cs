namespace Inkbrawl.Engine.Ui;

/// <summary>A button: a press that ends over it runs its press list, in order, while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>What a press runs; the content wiring fills it.</summary>
    public List<Action> OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>Runs the press list as a finished press would (nothing when not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }

        // A handler may change the list (or disable the button); this press runs the list as it was.
        foreach (var action in OnClick.ToArray())
        {
            action();
        }
    }
}
