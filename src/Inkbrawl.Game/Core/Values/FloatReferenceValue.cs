namespace Inkbrawl.Game.DataSystem;

/// <summary>Either a constant or a shared <see cref="FloatValue"/>, embedded in a component.</summary>
public sealed class FloatReferenceValue
{
    public bool UseConstant = true;
    public float ConstantValue;
    public FloatValue? Variable;

    public float Value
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
        }
    }
}
