/*
 * Packs layer membership into one int, bit n for layer n, and converts implicitly to and from int.
 */
namespace Inkbrawl.Engine;

/// <summary>A set of the 32 layers as bits.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>
    /// -1 has all 32 bits set.
    /// </summary>
    public static LayerMask All => new(-1);

    public static LayerMask None => new(0);

    /// <summary>
    /// Of(0, 3) gives 1 | 8 = 9. C# uses the low five bits of the shift count, so layer 32 would
    /// land on layer 0.
    /// </summary>
    public static LayerMask Of(params int[] layers)
    {
        var v = 0;
        foreach (var l in layers)
        {
            v |= 1 << l;
        }

        return new LayerMask(v);
    }

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public LayerMask With(int layer) => new(Value | (1 << layer));

    public LayerMask Without(int layer) => new(Value & ~(1 << layer));

    public int ToInt32() => Value;

    public static LayerMask FromInt32(int value) => new(value);
}
