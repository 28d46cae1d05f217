namespace Inkbrawl.Game.CrossPromotion;

/// <summary>One record of the promotion settings file.</summary>
public sealed class StringKVP
{
    public string? key;
    public string? value;
}
