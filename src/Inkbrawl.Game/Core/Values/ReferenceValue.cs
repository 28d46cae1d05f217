namespace Inkbrawl.Game.DataSystem;

/// <summary>Either a constant or a shared value asset, embedded in a component.</summary>
public abstract class ReferenceValue<T, TVariable> where TVariable : ValueAsset<T>
{
    public bool UseConstant = true;
    public T ConstantValue = default!;
    public TVariable? Variable;

    /// <summary>Reads the constant or the asset; a write to the asset notifies its listeners.</summary>
    public T Value
    {
        get => UseConstant ? ConstantValue : Variable!.Value;
        set
        {
            if (UseConstant)
            {
                ConstantValue = value;
            }
            else
            {
                Variable!.MyValue = value;
            }

            OnValueSet();
        }
    }

    /// <summary>Runs after every write, whichever side took it.</summary>
    protected virtual void OnValueSet()
    {
    }
}
