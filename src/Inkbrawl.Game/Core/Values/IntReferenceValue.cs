namespace Inkbrawl.Game.DataSystem;

/// <summary>Either a constant or a shared <see cref="IntValue"/>, embedded in a component.</summary>
public sealed class IntReferenceValue : ReferenceValue<int, IntValue>
{
    public Action<int>? OnMyValuechanged;

    protected override void OnValueSet() => OnMyValuechanged?.Invoke(Value);
}
