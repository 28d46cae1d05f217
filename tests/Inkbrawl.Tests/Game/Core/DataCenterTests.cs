/*
 * Tests how saved values survive from one start of the game to the next. Each Run stands for one
 * start: it builds fresh value assets in a new scene, while the in-memory store passed in outlives
 * it and carries the data over. Starting the DataCenter either resets and writes the defaults,
 * when the FRESHBUILD key is missing, or loads the JsonData document into its containers. That
 * document is a list of holders, each with a name and a record that is itself JSON text.
 */
using System.Text.Json;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Tests.Game.Core;

public class DataCenterTests
{
    // The document as a reader sees it: holder names with their inner records, in order.
    private static List<(string Name, string Record)> Holders(string document)
    {
        using var json = JsonDocument.Parse(document);
        // The property names are compared as whole lists, so an extra, renamed or reordered field
        // fails too; stored documents depend on this exact shape.
        Assert.Equal(["saveDataHolders"], json.RootElement.EnumerateObject().Select(p => p.Name));
        return json.RootElement.GetProperty("saveDataHolders").EnumerateArray()
            .Select(h =>
            {
                Assert.Equal(["name", "jsondata"], h.EnumerateObject().Select(p => p.Name));
                return (h.GetProperty("name").GetString()!, h.GetProperty("jsondata").GetString()!);
            })
            .ToList();
    }

    private sealed class Run : IDisposable
    {
        private readonly CoreScene scene;

        public Run(IStoredSettings store, params (string Name, int Default)[] ints)
        {
            scene = new CoreScene(store: store);
            // The assets are only created here; a default reaches Value through a reset, so a test
            // that needs it without one calls ResetMyData itself.
            Ints = ints.Select(i => scene.Assets.Add(new IntValue { AssetName = i.Name, defaultValue = i.Default, savable = true })).ToList();
            Flag = scene.Assets.Add(new BoolValue { AssetName = "B", defaultValue = true, savable = true });
        }

        public List<IntValue> Ints { get; }

        public BoolValue Flag { get; }

        public Log Log => scene.Runtime.Log;

        /// <summary>
        /// The order of the containers matters, since it is also the order of the holders in the
        /// document.
        /// </summary>
        public DataCenter Start(params ISaveDataHolderJson[] containers) =>
            scene.Add<DataCenter>("data", d => d.dataContainers = containers.ToList());

        public void Dispose() => scene.Dispose();
    }

    [Fact]
    public void First_start_resets_wipes_the_store_and_writes_the_defaults_then_later_starts_load()
    {
        var store = new InMemoryStoredSettings();
        store.SetString("other", "left from an old install");
        using (var first = new Run(store, ("A", 3)))
        {
            var center = first.Start(first.Ints[0], first.Flag);
            Assert.Equal((3, true), (first.Ints[0].Value, first.Flag.Value));
            // The inner field is "Value" for an int and "value" for a bool. Saves already on a
            // device use these spellings, so changing either would make them unreadable.
            Assert.Equal(
                [("A", "{\"Name\":\"A\",\"Value\":3}"), ("B", "{\"Name\":\"B\",\"value\":true}")],
                Holders(store.GetString("JsonData")));
            Assert.Equal(1, store.GetInt("FRESHBUILD"));
            // A first start clears the whole store, including keys the data center does not own.
            Assert.False(store.HasKey("other"));

            first.Ints[0].MyValue = 11;
            first.Flag.MyValue = false;
            center.SaveUsingSaveDataHolder();
        }

        using var second = new Run(store, ("A", 3));
        var heard = new List<int>();
        second.Ints[0].MyValueChanged += heard.Add;
        second.Start(second.Ints[0], second.Flag);
        Assert.Equal((11, false), (second.Ints[0].Value, second.Flag.Value));
        // Loading sets values silently; listeners hear nothing even though A goes from its initial
        // value to 11.
        Assert.Empty(heard);
        Assert.Equal(0, second.Log.ErrorCount);
    }

    [Fact]
    public void An_appended_container_keeps_its_default_while_the_others_load()
    {
        var store = new InMemoryStoredSettings();
        using (var first = new Run(store, ("A", 0)))
        {
            var center = first.Start(first.Ints[0]);
            first.Ints[0].MyValue = 4;
            center.SaveUsingSaveDataHolder();
        }

        using var second = new Run(store, ("A", 0), ("N", 9));
        // N is not in the saved document, so its 9 has to be in place before the load, which must
        // then leave it alone.
        second.Ints[1].ResetMyData();
        second.Start(second.Ints[0], second.Ints[1]);
        Assert.Equal([4, 9], second.Ints.Select(i => i.Value));
    }

    [Fact]
    public void With_the_same_count_names_are_compared_place_by_place()
    {
        var store = new InMemoryStoredSettings();
        using (var first = new Run(store, ("A", 0), ("C", 0)))
        {
            var center = first.Start(first.Ints[0], first.Ints[1]);
            first.Ints[0].MyValue = 1;
            first.Ints[1].MyValue = 2;
            center.SaveUsingSaveDataHolder();
        }

        using var second = new Run(store, ("A", 7), ("C", 8));
        second.Ints.ForEach(i => i.ResetMyData());
        // The containers come in swapped order, so at each place the stored name differs from the
        // container's. Nothing is loaded, and both keep 7 and 8 instead of taking the saved 1 and
        // 2.
        second.Start(second.Ints[1], second.Ints[0]);
        Assert.Equal([7, 8], second.Ints.Select(i => i.Value));
    }

    [Fact]
    public void Missing_document_on_a_later_start_is_replaced_by_a_save_of_the_current_values()
    {
        var store = new InMemoryStoredSettings();
        // The flag alone marks this as a later start, so no reset takes place.
        store.SetInt("FRESHBUILD", 1);
        using var run = new Run(store, ("A", 3));
        run.Ints[0].Value = 3;
        run.Start(run.Ints[0], run.Flag);
        // B is saved as false although its default is true, which shows that the current values
        // were written and not the defaults.
        Assert.Equal(
            [("A", "{\"Name\":\"A\",\"Value\":3}"), ("B", "{\"Name\":\"B\",\"value\":false}")],
            Holders(store.GetString("JsonData")));
    }

    /// <summary>
    /// In the first two cases no holder can be read, so both values fall back to their defaults 5
    /// and 6. In the third, A loads 1 and only C falls back. In the fourth, A's record is a number
    /// where text is expected, so A falls back to 5 while C still loads 2.
    /// </summary>
    [Theory]
    [InlineData("{not json", 5, 6)]
    [InlineData("[1,2]", 5, 6)]
    [InlineData("{\"saveDataHolders\":[{\"name\":\"A\",\"jsondata\":\"{\\\"Name\\\":\\\"A\\\",\\\"Value\\\":1}\"},{\"name\":\"C\",\"jsondata\":\"garbage\"}]}", 1, 6)]
    [InlineData("{\"saveDataHolders\":[{\"name\":\"A\",\"jsondata\":42},{\"name\":\"C\",\"jsondata\":\"{\\\"Name\\\":\\\"C\\\",\\\"Value\\\":2}\"}]}", 5, 2)]
    public void A_damaged_document_is_kept_aside_and_what_can_be_read_is_loaded(string document, int a, int c)
    {
        var store = new InMemoryStoredSettings();
        store.SetInt("FRESHBUILD", 1);
        store.SetString("JsonData", document);
        using var run = new Run(store, ("A", 5), ("C", 6));
        // Starting from -1 makes sure that a default seen afterwards was really applied and not
        // just left over.
        run.Ints.ForEach(i => i.Value = -1);

        run.Start(run.Ints[0], run.Ints[1]);

        Assert.Equal([a, c], run.Ints.Select(i => i.Value));
        Assert.Equal(document, store.GetString(DataCenter.UnreadableJsonDataKey));
        // The damaged text also stays under its usual key: loading does not overwrite it, and the
        // copy is there for when a later save does.
        Assert.Equal(document, store.GetString("JsonData"));
        Assert.True(run.Log.Contains("damaged"));
    }

    [Fact]
    public void Reset_during_play_wipes_every_key_so_the_next_start_resets_again()
    {
        var store = new InMemoryStoredSettings();
        using var run = new Run(store, ("A", 3));
        var center = run.Start(run.Ints[0]);
        run.Ints[0].MyValue = 10;
        store.SetString("solved levels", "4");

        center.ResetData();

        Assert.Equal(3, run.Ints[0].Value);
        Assert.False(store.HasKey("solved levels"));
        Assert.False(store.HasKey("FRESHBUILD"));
        // The document is back because the reset saves again after the wipe. FRESHBUILD is not
        // written back, and its absence is what makes the next start count as a first one.
        Assert.True(store.HasKey("JsonData"));
    }
}
