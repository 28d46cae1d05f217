namespace Inkbrawl.Game.DataSystem;

/// <summary>Either a constant or a shared <see cref="FloatValue"/>, embedded in a component.</summary>
public sealed class FloatReferenceValue : ReferenceValue<float, FloatValue>
{
}
