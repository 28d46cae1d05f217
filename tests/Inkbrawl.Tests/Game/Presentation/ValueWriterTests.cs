/*
 * Checks the two components that write a game value into a label: WriteUI_INT for whole numbers,
 * and WriteUIScriptable for floats, curves and fill bars. Writer puts a Text and the component
 * under test on one object, configures it and adds it to a scene. The tests then change the shared
 * value asset and read the label, mostly without stepping, because a plain change is written
 * inside the setter. Only the animated counts need frames to finish.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Tests.Game.Presentation;

public class ValueWriterTests
{
    /// <summary>
    /// The Text is added before the writer so that configure can hand it over. The int tests ignore
    /// it, yet their myTextField is filled, so that writer finds the Text on its own object. The
    /// object joins the scene last, with its fields already set.
    /// </summary>
    private static T Writer<T>(CoreScene s, Action<T, Text> configure) where T : Component, new()
    {
        var obj = new SceneObject("label");
        var text = obj.AddComponent<Text>();
        var writer = obj.AddComponent<T>(w => configure(w, text));
        s.Scene.Add(obj);
        return writer;
    }

    [Fact]
    public void The_int_writer_shows_prefix_and_value_and_rewrites_at_once_on_a_change()
    {
        using var s = new CoreScene(frameTime: 1f / 60f);
        var level = s.Assets.Add(new IntValue { AssetName = "level", defaultValue = 4 });
        var changes = 0;
        var w = Writer<WriteUI_INT>(s, (w, _) =>
        {
            w.intValue = level;
            w.prefix = "Level ";
            w.autSubscribe = true;
        });
        w.OnValueChanged.Add(null, "count", () => changes++);
        // Forty frames of 1/60 s are about 0.67 s, ample for the first display.
        s.Step(40);
        Assert.Equal("Level 4", w.myTextField!.Content);

        level.MyValue = 5;
        Assert.Equal("Level 5", w.myTextField.Content);
        // One event covers the first display and the change together, so merely showing the
        // starting value after the listener was added does not count as a change.
        Assert.Equal(1, changes);

        // Disabled, it stops following.
        w.Enabled = false;
        level.MyValue = 6;
        Assert.Equal("Level 5", w.myTextField.Content);
    }

    [Fact]
    public void The_int_count_jumps_two_thirds_at_once_and_lands_after_half_a_second()
    {
        using var s = new CoreScene(frameTime: 1f / 60f);
        var coins = s.Assets.Add(new IntValue { AssetName = "coins" });
        var w = Writer<WriteUI_INT>(s, (w, _) =>
        {
            w.intValue = coins;
            w.animateValueChage = true;
            w.autSubscribe = true;
        });
        s.Step(40);
        Assert.Equal("0", w.myTextField!.Content);

        coins.MyValue = 90;
        // Two thirds of the way from 0 to 90 is 60, shown before any frame has run. The range
        // leaves room for rounding.
        Assert.InRange(int.Parse(w.myTextField.Content, System.Globalization.CultureInfo.InvariantCulture), 55, 65);
        // The remaining 30 are counted up over half a second, and 31 frames are about 0.517 s,
        // just past the end.
        s.Step(31);
        Assert.Equal("90", w.myTextField.Content);
        Assert.Equal(90, w.oldValue);
    }

    [Fact]
    public void An_int_writer_without_a_text_reports_once_and_stays_idle()
    {
        using var s = new CoreScene(development: true);
        var v = s.Assets.Add(new IntValue { AssetName = "v" });
        var w = s.Add<WriteUI_INT>("bare", x =>
        {
            x.intValue = v;
            x.autSubscribe = true;
        });
        // Switching off and on runs the enabling path a second time, which must not log the
        // message again.
        w.Enabled = false;
        w.Enabled = true;
        v.MyValue = 3;
        Assert.Single(s.Runtime.Log.Tail, l => l.Message.Contains("TextField not assigned bare"));
        // A delegate without subscribers is null, so the writer never attached itself to the value
        // although autSubscribe was set.
        Assert.Null(v.MyValueChanged);
    }

    [Fact]
    public void The_scriptable_writer_shows_the_curve_at_the_int_value_taken_as_a_level()
    {
        using var s = new CoreScene();
        var level = s.Assets.Add(new IntValue { AssetName = "level", defaultValue = 3 });
        var curve = s.Assets.Add(new UpgradeProgressionCurveInt { AssetName = "reward", numberOfLevels = 10, startLevel = 100, maxLevel = 1000 });
        var floatCurve = s.Assets.Add(new UpgradeProgressionCurveFloat { AssetName = "speed", numberOfLevels = 10, startLevel = 1f, maxLevel = 2f });
        var w = Writer<WriteUIScriptable>(s, (w, t) =>
        {
            w.myTextField = t;
            w.useInt = true;
            w.useCurve = true;
            w.intCurve = true;
            w.intValue = new IntReferenceValue { UseConstant = false, Variable = level };
            w.progressionCurveInt = curve;
            w.progressionCurveFloat = floatCurve;
            w.prefix = "+";
            w.autSubscribe = true;
        });
        // Level 3 of 10 lies three tenths of the way from 100 to 1000: 100 + 900 * 0.3 = 370.
        // Level 5 gives 550 in the same way.
        Assert.Equal("+370", w.myTextField!.Content);
        level.MyValue = 5;
        Assert.Equal("+550", w.myTextField.Content);

        w.intCurve = false;
        // Changing intCurve raises no value change, so the writer is told to read again. The float
        // curve at level 5 of 10 gives 1 + 1 * 0.5 = 1.5.
        w.ReadValueOnChange();
        Assert.Equal("+1.5", w.myTextField.Content);
    }

    [Fact]
    public void The_scriptable_count_only_climbs_in_steps_of_five()
    {
        using var s = new CoreScene(frameTime: 0.01f);
        var gems = s.Assets.Add(new FloatValue { AssetName = "gems" });
        var steps = 0;
        var w = Writer<WriteUIScriptable>(s, (w, t) =>
        {
            w.myTextField = t;
            w.animateValueChage = true;
            w.floatValue = new FloatReferenceValue { UseConstant = false, Variable = gems };
            w.autSubscribe = true;
        });
        w.OnValueUpdated.Add(null, "count", () => steps++);
        gems.MyValue = 12f;
        s.Step(20);
        // From 0 the count goes 5, 10, 15 and stops at the first step that reaches 12, so the
        // label ends above the real value after three updates.
        Assert.Equal(("15", 3), (w.myTextField!.Content, steps));

        // The remembered value and the label are set to 10 together, so the count starts from a
        // matching state. The new target, 3, lies below it, and a count that only climbs leaves
        // the label alone.
        w.oldValue = 10f;
        w.myTextField.Content = "10";
        gems.MyValue = 3f;
        s.Step(10);
        Assert.Equal("10", w.myTextField.Content);
    }

    [Fact]
    public void The_scriptable_writer_drives_a_bar_from_the_float_and_writes_floats_with_one_decimal()
    {
        using var s = new CoreScene();
        var ink = s.Assets.Add(new FloatValue { AssetName = "ink", defaultValue = 0.25f });
        var gauge = new SceneObject("gauge");
        var fill = gauge.AddComponent<Image>();
        s.Scene.Add(gauge);
        // No text is handed over here: with useSlider the float goes straight to the image as its
        // fill amount, so 0.25 means a quarter full.
        var bar = Writer<WriteUIScriptable>(s, (w, _) =>
        {
            w.useSlider = true;
            w.fillImage = fill;
            w.floatValue = new FloatReferenceValue { UseConstant = false, Variable = ink };
            w.autSubscribe = true;
        });
        Assert.Equal(0.25f, bar.fillImage!.FillAmount);
        ink.MyValue = 0.5f;
        Assert.Equal(0.5f, bar.fillImage.FillAmount);

        // This second writer follows the same ink asset as the bar, from its own object. It
        // formats 2.26 to one decimal, 2.3, and puts the suffix after it.
        var label = Writer<WriteUIScriptable>(s, (w, t) =>
        {
            w.myTextField = t;
            w.floatValue = new FloatReferenceValue { UseConstant = false, Variable = ink };
            w.suFix = " m";
            w.autSubscribe = true;
        });
        ink.MyValue = 2.26f;
        Assert.Equal("2.3 m", label.myTextField!.Content);
    }
}
