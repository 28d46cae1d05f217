/*
 * Prepares stored settings, loads a playerLevel value from them and checks the value, the log and
 * what is left in the store. Document wraps a record in a save document, Stored puts that under
 * the key DataCenter reads, and Load builds the scene around it. Loading happens while the
 * DataCenter component is being added, so the store must be filled beforehand and no step is
 * needed.
 */
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Tests.Game.Core;

/// <summary>Saved values the game cannot use are put right on load, and saying so; the level never wraps round.</summary>
public class StoredLevelTests
{
    /// <summary>
    /// The record sits in the document as a string, so its quotes are escaped: {"Value":3} becomes
    /// {\"Value\":3}. Nothing else is escaped, so records must contain no backslash or line break.
    /// </summary>
    private static string Document(string record) =>
        "{\"saveDataHolders\":[{\"name\":\"playerLevel\",\"jsondata\":\"" + record.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"}]}";

    private static (CoreScene Scene, IntValue Level) Load(InMemoryStoredSettings store)
    {
        var scene = new CoreScene(store: store);
        // The asset needs its name, savable flag and minimum before the DataCenter is added,
        // because that is when the stored value is applied and checked. The caller disposes the
        // scene.
        var level = scene.Assets.Add(new IntValue { AssetName = "playerLevel", savable = true, minimum = 0 });
        scene.Add<DataCenter>("data", d => d.dataContainers = [level]);
        return (scene, level);
    }

    private static InMemoryStoredSettings Stored(string document)
    {
        var store = new InMemoryStoredSettings();
        store.SetInt(DataCenter.FreshBuildKey, 1);
        store.SetString(DataCenter.JsonDataKey, document);
        return store;
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-5, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(12, 12, false)]
    [InlineData(int.MaxValue, int.MaxValue, false)]
    public void A_stored_level_below_zero_is_reset_to_zero_with_a_line_that_says_so(int stored, int loaded, bool reset)
    {
        var (scene, level) = Load(Stored(Document($"{{\"Name\":\"playerLevel\",\"Value\":{stored}}}")));
        using var _ = scene;
        Assert.Equal(loaded, level.Value);
        // Compared with the flag in both directions: for 0, 12 and the largest integer the reset
        // lines must be absent.
        Assert.Equal(reset, scene.Runtime.Log.Contains($"stored value {stored} is below 0") && scene.Runtime.Log.Contains("reset to 0"));
    }

    /// <summary>
    /// A plain unchecked addition would turn int.MaxValue into int.MinValue. The instance method
    /// and the static Incremented must agree.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Going_up_a_level_holds_at_the_largest_instead_of_wrapping(int from, int to)
    {
        var level = new IntValue { Value = from };
        level.AutoIncreaseByOne();
        Assert.Equal(to, level.Value);
        Assert.Equal(to, IntValue.Incremented(from));
    }

    /// <summary>
    /// The document itself is readable and only the number inside the record is text, so just this
    /// value falls back to its default of 0.
    /// </summary>
    [Fact]
    public void A_record_of_the_wrong_type_is_reset_and_the_log_says_reset()
    {
        var (scene, level) = Load(Stored(Document("{\"Name\":\"playerLevel\",\"Value\":\"seven\"}")));
        using var _ = scene;
        Assert.Equal(0, level.Value);
        Assert.True(scene.Runtime.Log.Contains("playerLevel is reset to its default"));
        Assert.False(scene.Runtime.Log.Contains("value kept"));
    }

    [Fact]
    public void A_document_stored_as_a_number_is_kept_aside_and_reported()
    {
        var store = new InMemoryStoredSettings();
        store.SetInt(DataCenter.FreshBuildKey, 1);
        store.SetInt(DataCenter.JsonDataKey, 42);
        var (scene, level) = Load(store);
        using var _ = scene;
        Assert.Equal(0, level.Value);
        // The number is kept as text under a second key, while the main key receives a new,
        // readable document.
        Assert.Equal("42", store.GetString(DataCenter.UnreadableJsonDataKey));
        Assert.True(scene.Runtime.Log.Contains("it is not text"));
        Assert.Contains("playerLevel", store.GetString(DataCenter.JsonDataKey), StringComparison.Ordinal);
    }
}
