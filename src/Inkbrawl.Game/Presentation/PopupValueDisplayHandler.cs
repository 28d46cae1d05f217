using Inkbrawl.Engine;
using Inkbrawl.Engine.Animation;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Presentation;

/// <summary>One screen pop-up element: shows a number or a sprite, plays its animation once and clears itself.</summary>
public class PopupValueDisplayHandler : Component
{
    public Text popupValueText = null!;
    public Image? icon;
    public RectTransform? myRect;
    public Animator popupAnimator = null!;
    public Sprite[] valueIcons = [];
    public Image pImage = null!;

    public void SetPopup(int value)
    {
        popupValueText.Content = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Play();
    }

    public void SetPopupSprite(Sprite sprite)
    {
        pImage.Sprite = sprite;
        popupValueText.Content = "";
        pImage.Enabled = true;
        Play();
    }

    public void SetPopup(string prefix, int value, string suffix, Color color)
    {
        popupValueText.Content = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        popupValueText.Color = color;
        Play();
    }

    public void SetPopupText(string text, Color color)
    {
        popupValueText.Content = text;
        popupValueText.Color = color;
        pImage.Enabled = false;
        Play();
    }

    public void DisableAnimator()
    {
        popupAnimator.Enabled = false;
        popupValueText.Content = "";
        pImage.Enabled = false;
    }

    // An element taken again while it still shows starts over: its animation restarts from the
    // beginning and the clear left from the earlier pop-up is dropped, so it does not cut this one short.
    private void Play()
    {
        CancelInvoke(nameof(DisableAnimator));
        popupAnimator.Enabled = false;
        popupAnimator.Enabled = true;
        Invoke(nameof(DisableAnimator), popupAnimator.CurrentStateLength);
    }
}
