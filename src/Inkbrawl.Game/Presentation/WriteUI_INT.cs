/*
 * Shows a shared integer in a text and follows its asset while enabled. SetMeUp counts to the
 * current value and subscribes; each later change then either starts another count or is written
 * at once, depending on animateValueChage. Counts start from oldValue, which CountTo updates only
 * when it finishes.
 */
using System.Collections;
using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Presentation;

/// <summary>Writes a shared integer into a text, with a prefix and a suffix, following its changes; can count toward a new value.</summary>
public class WriteUI_INT : Component
{
    public const float CountTime = 0.5f;

    public Text? myTextField;
    public bool animateValueChage;
    public bool usePrefix;
    public bool useSufix;
    public string prefix = "";
    public string suFix = "";
    public IntValue? intValue;
    public WiredEvent OnValueChanged = new();
    public bool autSubscribe;
    public int oldValue;

    private IntValue? followed;
    /// <summary>
    /// Limits the missing-text message to one per component, since FindTextField runs on every
    /// enable and every SetMeUp.
    /// </summary>
    private bool reported;

    protected override void OnEnable()
    {
        // With no text to write to, setup ends here and nothing is subscribed.
        if (!FindTextField())
        {
            return;
        }

        if (autSubscribe)
        {
            SetMeUp();
        }
    }

    protected override void OnDisable() => StopFollowing();

    /// <summary>Shows the value and follows it, whatever <see cref="autSubscribe"/> says.</summary>
    public void SetMeUp()
    {
        if (!FindTextField() || intValue == null)
        {
            return;
        }

        // This first display counts even when animateValueChage is off; that flag only governs
        // later changes.
        StartRoutine(CountTo(intValue.Value));
        // Calling again with the same asset keeps the one subscription; a different asset is
        // followed only after the old one is released.
        if (followed != intValue)
        {
            StopFollowing();
            intValue.MyValueChanged += MyValueChangedListenerInt;
            followed = intValue;
        }
    }

    public void ReadValueOnChange()
    {
        if (intValue != null)
        {
            SetText(prefix, Format(intValue.Value), suFix);
        }
    }

    public void MyValueChangedListenerInt(int value)
    {
        // Listeners run before the text is rewritten.
        OnValueChanged.Invoke();
        if (animateValueChage)
        {
            StartRoutine(CountTo(value));
        }
        else
        {
            ReadValueOnChange();
        }
    }

    public void SetText(string before, string value, string after)
    {
        if (myTextField != null)
        {
            myTextField.Content = before + value + after;
        }
    }

    private bool FindTextField()
    {
        myTextField ??= GetComponent<Text>();
        if (myTextField == null)
        {
            if (!reported)
            {
                reported = true;
                Utility.DebugText(Runtime, "TextField not assigned " + Name);
            }

            return false;
        }

        return true;
    }

    private void StopFollowing()
    {
        if (followed != null)
        {
            followed.MyValueChanged -= MyValueChangedListenerInt;
            followed = null;
        }
    }

    // Jumps about two thirds of the way at once and reaches the value after about half a second.
    private IEnumerator CountTo(int target)
    {
        var c = CountTime;
        while (c > 0f)
        {
            c -= Time.DeltaTime;
            // The divisor is three times CountTime, so t starts near 0.67 and reaches 1 as c
            // reaches 0. From 0 to 100, c = 0.375 gives t = 0.75 and shows 75; the cast drops any
            // fraction.
            var t = 1f - c / 1.5f;
            SetText(prefix, Format((int)((1f - t) * oldValue + t * target)), suFix);
            yield return null;
        }

        // Set only after the loop, because every frame blends from the same starting number;
        // moving it earlier would bend the count.
        oldValue = target;
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
