namespace Inkbrawl.Game.DataSystem;

/// <summary>Save record of a <see cref="FloatValue"/>.</summary>
public sealed class FloatBasic
{
    public string Name = "";
    public float Value;
}
