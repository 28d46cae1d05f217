using System.Text.Json.Serialization;
namespace Inkbrawl.Game.DataSystem;

/// <summary>Save record of a <see cref="FloatValue"/>.</summary>
public sealed class FloatBasic
{
    public string Name = "";
    // A record without its value is damaged, not a zero.
    [JsonRequired]
    public float Value;
}
