using System.Numerics;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared 3-vector (for example the world touch point). Every write through <see cref="MyValue"/> notifies.</summary>
public class Vector3Value : DataAsset
{
    public string Name = "";
    public Vector3 Value;
    public Action<Vector3>? MyValueChanged;
    public bool savable;
    public Vector3 defaultValue;

    public Vector3 MyValue
    {
        get => Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
        }
    }

    public void SetName() => Name = AssetName;

    protected override void OnEnable()
    {
        SetName();
        if (!savable)
        {
            Value = Vector3.Zero;
        }
    }
}
