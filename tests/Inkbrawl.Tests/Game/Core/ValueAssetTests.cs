/*
 * Checks the value assets for numbers, flags, vectors and text, and what is built on them: save
 * records, references, upgrade curves and the upgrade itself. Most tests need no scene; they
 * create an asset, call Enable by hand where a start value, a name or a curve table is needed, and
 * read the result. Enable can overwrite a value set earlier, so the order of these two steps
 * matters throughout. A CoreScene is used only where errors are counted in its log.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Tests.Game.Core;

public class ValueAssetTests
{
    /// <summary>
    /// Writing 4 twice notifies twice, so listeners must not take a call to mean that the value
    /// differs. The increase gives 5; the reset to 2 and the load of 9 are silent.
    /// </summary>
    [Fact]
    public void Every_write_notifies_but_reset_and_load_do_not()
    {
        var v = new IntValue { AssetName = "n", defaultValue = 2 };
        v.Enable();
        var heard = new List<int>();
        v.MyValueChanged += heard.Add;

        v.MyValue = 4;
        v.MyValue = 4;
        v.AutoIncreaseByOne();
        v.ResetMyData();
        Assert.True(v.SetMyData(new IntValue { AssetName = "n", Value = 9 }.GetMyData()));

        Assert.Equal([4, 4, 5], heard);
        Assert.Equal(9, v.Value);
    }

    /// <summary>
    /// The integer and float take defaultValue, while the flag becomes false and the vector zero
    /// whatever their defaultValue says. The savable integer and the text keep what they hold.
    /// Enable also fills Name from AssetName.
    /// </summary>
    [Fact]
    public void Enabling_sets_the_start_value_of_values_that_are_not_kept()
    {
        var intValue = new IntValue { AssetName = "i", defaultValue = 5, Value = 8 };
        var kept = new IntValue { AssetName = "k", defaultValue = 5, Value = 8, savable = true };
        var floatValue = new FloatValue { AssetName = "f", defaultValue = 1.5f, Value = 3f };
        var flag = new BoolValue { AssetName = "b", defaultValue = true, Value = true };
        var point = new Vector3Value { AssetName = "p", defaultValue = Vector3.One, Value = Vector3.One };
        var text = new StringValue { AssetName = "s", Value = "kept" };
        foreach (var asset in new DataAsset[] { intValue, kept, floatValue, flag, point, text })
        {
            asset.Enable();
        }

        Assert.Equal((5, "i"), (intValue.Value, intValue.Name));
        Assert.Equal((8, "k"), (kept.Value, kept.Name));
        Assert.Equal(1.5f, floatValue.Value);
        Assert.False(flag.Value);
        Assert.Equal(Vector3.Zero, point.Value);
        Assert.Equal("kept", text.Value);
    }

    [Fact]
    public void Save_records_have_the_documented_json_members()
    {
        var level = new IntValue { AssetName = "L", Value = 3 };
        var flag = new BoolValue { AssetName = "B", Value = true };
        var speed = new FloatValue { AssetName = "F", Value = 0.1f };
        level.SetName();
        flag.SetName();
        speed.Enable();
        // Set again because Enable has put this unsaved asset back to its default. SetName, used
        // for the other two, fills the name and leaves the value alone.
        speed.Value = 0.1f;

        Assert.Equal(("L", "{\"Name\":\"L\",\"Value\":3}"), (level.GetMyData().name, level.GetMyData().jsondata));
        // The flag's member is "value" in lower case, while the numbers use "Value". Renaming
        // either would leave records already stored unreadable.
        Assert.Equal("{\"Name\":\"B\",\"value\":true}", flag.GetMyData().jsondata);
        Assert.Equal("{\"Name\":\"F\",\"Value\":0.1}", speed.GetMyData().jsondata);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(-123456.79f)]
    [InlineData(float.MaxValue)]
    public void Floats_read_back_to_the_same_value(float value)
    {
        // Must be savable, or Enable would replace the value under test with the default before it
        // is written. The comparison has no tolerance, so the text has to carry enough digits to
        // give back the same float.
        var a = new FloatValue { AssetName = "F", Value = value, savable = true };
        a.Enable();
        var b = new FloatValue { AssetName = "F", savable = true };
        b.Enable();
        Assert.True(b.SetMyData(a.GetMyData()));
        Assert.Equal(value, b.Value);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Name\":\"n\",\"Value\":\"three\"}")]
    [InlineData("")]
    public void Unreadable_record_keeps_the_value_and_logs_an_error(string text)
    {
        using var s = new CoreScene();
        var v = s.Assets.Add(new IntValue { AssetName = "n", defaultValue = 6 });
        var f = s.Assets.Add(new FloatValue { AssetName = "f", defaultValue = 2f });
        // Savable so that true survives being enabled; the other two get their 6 and 2 from
        // defaultValue. Each refused record must leave these values as they are and log one error,
        // three in all.
        var b = s.Assets.Add(new BoolValue { AssetName = "b", savable = true, Value = true });

        Assert.False(v.SetMyData(new SaveDataHolder("n", text)));
        Assert.False(f.SetMyData(new SaveDataHolder("f", text)));
        Assert.False(b.SetMyData(new SaveDataHolder("b", text)));

        Assert.Equal((6, 2f, true), (v.Value, f.Value, b.Value));
        Assert.Equal(3, s.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// A new reference starts on its constant, so the 3 never reaches the variable. Once
    /// UseConstant is off, the 8 goes through the variable, whose own listeners hear it, and the
    /// constant stays 3. The reference's event fires in both modes.
    /// </summary>
    [Fact]
    public void Reference_writes_go_to_the_constant_or_through_the_variable()
    {
        var variable = new IntValue { AssetName = "v", Value = 1 };
        var variableHeard = new List<int>();
        variable.MyValueChanged += variableHeard.Add;
        var reference = new IntReferenceValue();
        var heard = new List<int>();
        reference.OnMyValuechanged += heard.Add;

        reference.Value = 3;
        Assert.Equal((3, 1), (reference.ConstantValue, variable.Value));
        Assert.Empty(variableHeard);

        reference.UseConstant = false;
        reference.Variable = variable;
        reference.Value = 8;
        Assert.Equal((3, 8), (reference.ConstantValue, variable.Value));
        Assert.Equal([8], variableHeard);
        Assert.Equal([3, 8], heard);

        var floats = new FloatReferenceValue { UseConstant = false, Variable = new FloatValue { AssetName = "f" } };
        floats.Value = 2.5f;
        Assert.Equal(2.5f, floats.Variable.Value);
    }

    /// <summary>
    /// Levels count from 0, so level 3 is the last entry, 40. Beyond it the integer curve adds the
    /// last difference, 40 - 30 = 10, for each further level: 50, then 60. The float curve stays at
    /// 40.
    /// </summary>
    [Fact]
    public void Integer_curve_continues_its_last_step_and_float_curve_holds_its_last_entry()
    {
        var ints = new UpgradeProgressionCurveInt { numberOfLevels = 4, levels = [10, 20, 30, 40] };
        var floats = new UpgradeProgressionCurveFloat { numberOfLevels = 4, levels = [10, 20, 30, 40] };

        Assert.Equal([10, 40, 50, 60], new[] { 0, 3, 4, 5 }.Select(ints.GetValueAtLevel));
        Assert.Equal([40f, 40f, 40f], new[] { 3, 4, 9 }.Select(floats.GetValueAtLevel));
    }

    /// <summary>
    /// Four entries are sampled at 0, 0.25, 0.5 and 0.75, so maxLevel itself is not reached: 10 +
    /// 10 * 0.25 = 12.5, cut to 12 for integers.
    /// </summary>
    [Fact]
    public void Curve_table_samples_below_one_and_truncates_integers()
    {
        var ints = new UpgradeProgressionCurveInt { AssetName = "c", startLevel = 10, maxLevel = 20, numberOfLevels = 4 };
        ints.Enable();
        var floats = new UpgradeProgressionCurveFloat { AssetName = "f", startLevel = 10, maxLevel = 20, numberOfLevels = 4 };
        floats.Enable();
        // Not enabled, so it has no table, and any level falls back to startLevel.
        var empty = new UpgradeProgressionCurveInt { startLevel = 1, maxLevel = 2, numberOfLevels = 2 };

        Assert.Equal([10, 12, 15, 17], ints.levels);
        Assert.Equal([10f, 12.5f, 15f, 17.5f], floats.levels);
        Assert.Equal(1, empty.GetValueAtLevel(7));
        Assert.Equal("c", ints.Name);
    }

    /// <summary>
    /// Having exactly the price is enough: 100 leaves 0 and raises the level to 1. With 99 neither
    /// value changes, but the try is still reported.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0, 1)]
    [InlineData(99, false, 99, 0)]
    public void Upgrade_spends_the_price_when_affordable_and_always_reports_the_try(int currency, bool affordable, int currencyAfter, int levelAfter)
    {
        var money = new IntValue { AssetName = "money", Value = currency };
        var level = new IntValue { AssetName = "level" };
        // A flat curve between equal start and maximum makes the price 100 at each level, so the
        // result depends on the currency alone.
        var price = new UpgradeProgressionCurveInt
        {
            AssetName = "price",
            numberOfLevels = 2,
            startLevel = 100,
            maxLevel = 100,
            lvlProgressionCurve = Curve.Constant(0f, 1f, 0f),
        };
        price.Enable();
        var upgrade = new UpgradeScriptable { priceCurveUpgradeInt = price };
        upgrade.currencyInt.Variable = money;
        upgrade.level.Variable = level;
        var tries = 0;
        upgrade.OnUpgradeTried += () => tries++;

        Assert.Equal(affordable, upgrade.CanUpgrade());
        upgrade.Upgrade();

        Assert.Equal((currencyAfter, levelAfter, 1), (money.Value, level.Value, tries));
        // The forced upgrade ignores the price and returns the new level: the 0 or 99 left here
        // would not pay for it.
        Assert.Equal(levelAfter + 1, upgrade.ManualForcedUpgrade());
    }
}
