using System.Text.Json.Serialization;
namespace Inkbrawl.Game.DataSystem;

/// <summary>Save record of an <see cref="IntValue"/>.</summary>
public sealed class IntBasic
{
    public string Name = "";
    // A record without its value is damaged, not a zero.
    [JsonRequired]
    public int Value;
}
