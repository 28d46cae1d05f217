namespace Inkbrawl.Engine.Ui;

/// <summary>An on/off switch: a finished press flips it; the checkmark shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public Graphic? Checkmark { get; set; }

    /// <summary>Called with the new state when it changes.</summary>
    public List<Action<bool>> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void Start() => ShowCheckmark();

    private void Set(bool on, bool notify)
    {
        var changed = on != isOn;
        isOn = on;
        ShowCheckmark();
        if (changed && notify)
        {
            foreach (var action in OnValueChanged.ToArray())
            {
                action(on);
            }
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null)
        {
            Checkmark.Enabled = isOn;
        }
    }
}
