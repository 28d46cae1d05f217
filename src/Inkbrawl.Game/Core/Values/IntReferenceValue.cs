namespace Inkbrawl.Game.DataSystem;

/// <summary>Either a constant or a shared <see cref="IntValue"/>, embedded in a component.</summary>
public sealed class IntReferenceValue
{
    public Action<int>? OnMyValuechanged;
    public bool UseConstant = true;
    public int ConstantValue;
    public IntValue? Variable;

    public int Value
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

            OnMyValuechanged?.Invoke(Value);
        }
    }
}
