/*
 * Runs the same records through two forms of the Json helper, one given only the type and one
 * given the metadata from GameJson.Default, and compares the results. Records supplies a pair of
 * writers for each kind of record, and the reading test feeds one text to both readers. A
 * difference in member names, number format, escaping or refusal makes a test fail.
 */
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Tests.Game.Core;

/// <summary>The generated JSON code of the stored records writes and reads exactly what the reflection did.</summary>
public class GameJsonTests
{
    /// <summary>
    /// Each row holds a label, the reflected writer and the generated writer. They are functions,
    /// so the writing happens inside the test and an exception fails that row alone. Both must
    /// build equal records, or the comparison means nothing.
    /// </summary>
    public static TheoryData<string, Func<string>, Func<string>> Records => new()
    {
        {
            "int", () => Json.Serialize(new IntBasic { Name = "playerLevel", Value = -7 }),
            () => Json.Serialize(new IntBasic { Name = "playerLevel", Value = -7 }, GameJson.Default.IntBasic)
        },
        {
            "float", () => Json.Serialize(new FloatBasic { Name = "ink", Value = float.NaN }),
            () => Json.Serialize(new FloatBasic { Name = "ink", Value = float.NaN }, GameJson.Default.FloatBasic)
        },
        {
            "float shortest", () => Json.Serialize(new FloatBasic { Name = "ink", Value = 1f / 3f }),
            () => Json.Serialize(new FloatBasic { Name = "ink", Value = 1f / 3f }, GameJson.Default.FloatBasic)
        },
        {
            "bool", () => Json.Serialize(new BoolValue.Booler { Name = "soundOn", value = true }),
            () => Json.Serialize(new BoolValue.Booler { Name = "soundOn", value = true }, GameJson.Default.Booler)
        },
        {
            "document", () => Json.Serialize(Document()), () => Json.Serialize(Document(), GameJson.Default.DataRaw)
        },
        {
            "consent", () => Json.Serialize(new PlayerData { hasAccepted = true, analyticsOn = true }),
            () => Json.Serialize(new PlayerData { hasAccepted = true, analyticsOn = true }, GameJson.Default.PlayerData)
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_is_written_as_before(string kind, Func<string> reflected, Func<string> generated)
    {
        Assert.False(string.IsNullOrEmpty(kind));
        Assert.Equal(reflected(), generated());
    }

    /// <summary>
    /// A missing Value, a fraction and an array are refused, and so is "null", which is valid JSON
    /// but yields no record. The value column counts only in rows that succeed.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":\"playerLevel\",\"Value\":5}", true, 5)]
    [InlineData("{\"Value\":\"NaN\"}", false, 0)]
    [InlineData("{\"Name\":\"playerLevel\"}", false, 0)]
    [InlineData("{\"Name\":\"playerLevel\",\"Value\":5.5}", false, 0)]
    [InlineData("[1]", false, 0)]
    [InlineData("null", false, 0)]
    public void Reading_accepts_and_refuses_what_the_reflection_did(string text, bool ok, int value)
    {
        var reflected = Json.TryDeserialize<IntBasic>(text, out var a, out _);
        var generated = Json.TryDeserialize(text, GameJson.Default.IntBasic, out var b, out var error);
        Assert.Equal(ok, reflected);
        Assert.Equal(ok, generated);
        Assert.Equal(ok, error == null);
        // The null-conditional reads let a refused text compare null with null instead of
        // throwing.
        Assert.Equal(a?.Value, b?.Value);
        if (ok)
        {
            Assert.Equal(value, b!.Value);
        }

        // Floats keep their named literals both ways.
        Assert.True(Json.TryDeserialize("{\"Name\":\"ink\",\"Value\":\"-Infinity\"}", GameJson.Default.FloatBasic, out var f, out _));
        Assert.Equal(float.NegativeInfinity, f.Value);
    }

    /// <summary>
    /// Each jsondata is itself JSON held in a string, so both writers must also escape its quotes
    /// alike. A fresh document is built on every call, so the two writers share no object.
    /// </summary>
    private static DataRaw Document()
    {
        var raw = new DataRaw();
        raw.saveDataHolders.Add(new SaveDataHolder("playerLevel", "{\"Name\":\"playerLevel\",\"Value\":3}"));
        raw.saveDataHolders.Add(new SaveDataHolder("soundOn", "{\"Name\":\"soundOn\",\"value\":false}"));
        return raw;
    }
}
