using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Inkbrawl.Engine.Storage;

/// <summary>
/// JSON for plain records: public fields (and properties) by name in declaration order; floats are
/// written in their shortest form that reads back to the same value.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses a record; throws <see cref="JsonException"/> on bad text.</summary>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("null document");

    /// <summary>Parses a record; false (and the error) when the text is not a record of that type.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? record, out string? error)
    {
        record = default;
        error = null;
        if (string.IsNullOrEmpty(json))
        {
            error = "empty text";
            return false;
        }

        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            if (record == null)
            {
                error = "null document";
                return false;
            }

            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
            return false;
        }
    }
}
