/*
 * Checks the Json helper on two small record types: what it writes, what it reads back, and how it
 * answers bad or incomplete text. Deserialize returns the value directly, while TryDeserialize
 * reports success and gives an error message in place of an exception.
 */
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Tests.Engine;

public class JsonTests
{
    /// <summary>
    /// The field names and their order are part of the text the first test expects, so renaming or
    /// moving one breaks it. The initial values are what absent fields must keep.
    /// </summary>
    public class LevelRecord
    {
        public int playerLevel;
        public float inkLeft;
        public string name = "";
        public bool soundON;
        public List<ValueRecord> values = new();
    }

    public class ValueRecord
    {
        public string id = "";
        public float value;
    }

    [Fact]
    public void Public_fields_are_written_by_name_in_declaration_order_and_floats_read_back_exactly()
    {
        // Values that rounding or short formatting would spoil: a repeating fraction, the largest
        // and the smallest positive float, and negative zero.
        float[] hard = [0.1f, 1f / 3f, float.MaxValue, float.Epsilon, -0f, 123456.79f];
        var record = new LevelRecord
        {
            playerLevel = 4,
            inkLeft = 0.1f,
            name = "ünï \"quoted\"",
            soundON = true,
            values = hard.Select((v, i) => new ValueRecord { id = "v" + i, value = v }).ToList(),
        };
        var text = Json.Serialize(record);
        Assert.StartsWith("{\"playerLevel\":4,\"inkLeft\":0.1,\"name\":", text, StringComparison.Ordinal);
        Assert.True(text.IndexOf("\"soundON\"", StringComparison.Ordinal) < text.IndexOf("\"values\"", StringComparison.Ordinal));
        var back = Json.Deserialize<LevelRecord>(text);
        Assert.Equal(record.name, back.name);
        // Compares bits because -0f equals 0f as a number, so a lost sign would otherwise pass.
        Assert.Equal(hard.Select(BitConverter.SingleToInt32Bits), back.values.Select(v => BitConverter.SingleToInt32Bits(v.value)));
    }

    /// <summary>
    /// The cases include text cut off in the middle and a word where a number belongs. The literal
    /// null is valid JSON but still counts as a failure, since it yields no record.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"playerLevel\":", "")]
    [InlineData("{\"playerLevel\":\"four\"}", "")]
    [InlineData("null", "null")]
    public void Bad_text_is_reported_not_thrown(string text, string reason)
    {
        Assert.False(Json.TryDeserialize<LevelRecord>(text, out var record, out var error));
        Assert.Null(record);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_fields_are_ignored_and_missing_ones_keep_their_defaults()
    {
        // The unknown field holds an array, so a whole nested value has to be skipped before
        // playerLevel is read.
        Assert.True(Json.TryDeserialize<LevelRecord>("{\"extra\":[1,2],\"playerLevel\":2}", out var r, out _));
        Assert.Equal((2, "", 0), (r.playerLevel, r.name, r.values.Count));
    }

    [Fact]
    public void A_list_of_records_reads_as_a_list()
    {
        // The second record has no value field and must read as 0 without spoiling the list.
        var list = Json.Deserialize<List<ValueRecord>>("[{\"id\":\"a\",\"value\":1.5},{\"id\":\"b\"}]");
        Assert.Equal(new[] { ("a", 1.5f), ("b", 0f) }, list.Select(v => (v.id, v.value)));
    }
}
