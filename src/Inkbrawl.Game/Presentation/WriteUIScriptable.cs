/*
 * Keeps a text, slider or filled image in step with a float or int reference. SetMeUp draws the
 * current value and subscribes to the asset behind the reference; each later change passes through
 * Changed, which redraws in the chosen mode. Slider mode wins over counting, and counting wins
 * over plain text. OnDisable drops the subscription, so following again takes another SetMeUp,
 * which OnEnable calls only when autSubscribe is set.
 */
using System.Collections;
using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// Shows an int or a float reference as a text (optionally through a progression curve at the int value
/// taken as a level), or drives a slider or a filled image from the float reference.
/// </summary>
public class WriteUIScriptable : Component
{
    public const int CountStep = 5;
    /// <summary>
    /// Seconds between two count steps: counting from 0 to 100 takes 20 steps, about 0.6 s.
    /// </summary>
    public const float CountInterval = 0.03f;

    public Text? myTextField;
    public bool useSlider;
    public bool useDefault;
    public Slider? defaultSlider;
    public Image? fillImage;
    public bool useInt;
    public bool animateValueChage;
    public bool usePrefix;
    public bool useSufix;
    public bool useCurve;
    public string prefix = "";
    public string suFix = "";
    public FloatReferenceValue floatValue = new();
    public IntReferenceValue intValue = new();
    public WiredEvent OnValueChanged = new();
    public bool intCurve;
    public UpgradeProgressionCurveInt? progressionCurveInt;
    public UpgradeProgressionCurveFloat? progressionCurveFloat;
    public WiredEvent OnValueUpdated = new();
    public bool autSubscribe;
    /// <summary>
    /// The number the count has reached. It persists between counts, so the next one goes on from
    /// here instead of from zero.
    /// </summary>
    public float oldValue;

    /// <summary>
    /// The asset that currently holds the handler, remembered apart from the reference so that
    /// unsubscribing still reaches it after the reference is pointed elsewhere. SetMeUp clears both
    /// followed fields before setting one, so at most one is non-null.
    /// </summary>
    private FloatValue? followedFloat;
    private IntValue? followedInt;

    protected override void OnEnable()
    {
        if (autSubscribe)
        {
            SetMeUp();
        }
    }

    protected override void OnDisable() => StopFollowing();

    /// <summary>Shows the value and follows it, whatever <see cref="autSubscribe"/> says.</summary>
    public void SetMeUp()
    {
        ReadValueOnChange();
        // Unsubscribing first keeps a repeated call from registering the handler twice, which
        // would redraw and raise OnValueChanged twice per change.
        StopFollowing();

        // A reference that uses its constant has nothing to follow.
        if (!useInt && !floatValue.UseConstant && floatValue.Variable != null)
        {
            floatValue.Variable.MyValueChanged += MyValueChangedListenerFloat;
            followedFloat = floatValue.Variable;
        }
        else if (useInt && !intValue.UseConstant && intValue.Variable != null)
        {
            intValue.Variable.MyValueChanged += MyValueChangedListenerInt;
            followedInt = intValue.Variable;
        }

        if (useSlider)
        {
            SetSlider(floatValue.Value);
        }
    }

    /// <summary>Shows the current value.</summary>
    public void ReadValueOnChange()
    {
        if (useSlider)
        {
            SetSlider(floatValue.Value);
        }
        else if (animateValueChage)
        {
            StartCount(useInt ? intValue.Value : floatValue.Value);
        }
        else
        {
            SetText(prefix, ValueText(), suFix);
        }
    }

    /// <summary>
    /// The int widens to float, exact up to 16,777,216. Only the count uses the passed number;
    /// plain text reads the int again from its asset.
    /// </summary>
    public void MyValueChangedListenerInt(int value) => Changed(value);

    public void MyValueChangedListenerFloat(float value) => Changed(value);

    public void SetSlider(float value)
    {
        if (useDefault)
        {
            if (defaultSlider != null)
            {
                defaultSlider.Value = value;
            }
        }
        else if (fillImage != null)
        {
            fillImage.FillAmount = value;
        }
    }

    public void SetText(string before, string value, string after)
    {
        if (myTextField != null)
        {
            myTextField.Content = before + value + after;
        }
    }

    private void Changed(float value)
    {
        // Raised before the redraw, so listeners run while the display still shows the previous
        // value.
        OnValueChanged.Invoke();
        if (useSlider)
        {
            SetSlider(floatValue.Value);
        }
        else if (animateValueChage)
        {
            StartCount(value);
        }
        else
        {
            SetText(prefix, ValueText(), suFix);
        }
    }

    // The text reads the asset behind the reference even when the reference uses its constant;
    // a reference without an asset shows its constant.
    private string ValueText()
    {
        if (!useInt)
        {
            // One decimal with a point whatever the device's culture: 3.14 shows as "3.1".
            return (floatValue.Variable?.Value ?? floatValue.ConstantValue).ToString("f1", CultureInfo.InvariantCulture);
        }

        var level = intValue.Variable?.Value ?? intValue.ConstantValue;
        if (!useCurve)
        {
            return level.ToString(CultureInfo.InvariantCulture);
        }

        // The level picks a point on the chosen curve. With no curve assigned the middle part is
        // empty, and SetText still writes the prefix and suffix.
        if (intCurve)
        {
            return progressionCurveInt?.GetValueAtLevel(level).ToString(CultureInfo.InvariantCulture) ?? "";
        }

        return progressionCurveFloat?.GetValueAtLevel(level).ToString("f1", CultureInfo.InvariantCulture) ?? "";
    }

    private void StopFollowing()
    {
        if (followedFloat != null)
        {
            followedFloat.MyValueChanged -= MyValueChangedListenerFloat;
            followedFloat = null;
        }

        if (followedInt != null)
        {
            followedInt.MyValueChanged -= MyValueChangedListenerInt;
            followedInt = null;
        }
    }

    private void StartCount(float target)
    {
        // A target arriving while the object is inactive starts no count and leaves oldValue
        // alone, so a later count covers that stretch too.
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(CountUp(target));
        }
    }

    // Counts up only, in steps of five, and may end past the target (0 toward 12 shows 5, 10, 15).
    private IEnumerator CountUp(float target)
    {
        // A target at or below oldValue ends the routine at once, with no text written and no
        // OnValueUpdated.
        while (oldValue < target)
        {
            oldValue += CountStep;
            if (myTextField != null)
            {
                myTextField.Content = oldValue.ToString(CultureInfo.InvariantCulture);
            }

            // Raised once per step, so 0 toward 12 raises it three times.
            OnValueUpdated.Invoke();
            yield return new WaitSeconds(CountInterval);
        }
    }
}
