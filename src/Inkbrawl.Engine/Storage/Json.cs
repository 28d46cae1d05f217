using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Inkbrawl.Engine.Storage;

/// <summary>
/// JSON for plain records: public fields (and properties) by name in declaration order; floats are
/// written in their shortest form that reads back to the same value. The overloads with a
/// <see cref="JsonTypeInfo{T}"/> take a generated context's metadata (made with the same options:
/// fields included, named float literals allowed), which spares the start-up the reflection.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static string Serialize<T>(T record, JsonTypeInfo<T> info) => JsonSerializer.Serialize(record, info);

    /// <summary>Parses a record; throws <see cref="JsonException"/> on bad text.</summary>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("null document");

    /// <summary>Parses a record; false (and the error) when the text is not a record of that type.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? record, out string? error) =>
        TryDeserialize(json, text => JsonSerializer.Deserialize<T>(text, Options), out record, out error);

    /// <inheritdoc cref="TryDeserialize{T}(string?, out T, out string?)"/>
    public static bool TryDeserialize<T>(string? json, JsonTypeInfo<T> info, [NotNullWhen(true)] out T? record, out string? error) =>
        TryDeserialize(json, text => JsonSerializer.Deserialize(text, info), out record, out error);

    private static bool TryDeserialize<T>(string? json, Func<string, T?> parse, [NotNullWhen(true)] out T? record, out string? error)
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
            record = parse(json);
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
