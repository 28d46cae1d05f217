namespace Inkbrawl.Game.DataSystem;

/// <summary>Save record of an <see cref="IntValue"/>.</summary>
public sealed class IntBasic
{
    public string Name = "";
    public int Value;
}
