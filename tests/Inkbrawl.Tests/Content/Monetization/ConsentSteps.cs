using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Tests.Content.Monetization;

/// <summary>Ways past the privacy screen for scene tests: a record already on disk, or the screen's own buttons.</summary>
internal static class ConsentSteps
{
    /// <summary>A returning player's record in the data folder.</summary>
    public static void WriteRecord(string folder, bool accepted = true, bool analyticsOn = false, bool personalised = false) =>
        File.WriteAllText(Path.Combine(folder, PersistentData.FileName),
            $$"""{"hasAccepted":{{Lower(accepted)}},"personalisedAds":{{Lower(personalised)}},"analyticsOn":{{Lower(analyticsOn)}}}""");

    /// <summary>Waits for the screen and goes through it: age on, Play, and the notice when analytics are off.</summary>
    public static Consent Pass(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => host.Runtime.FindObjectOfType<Consent>() is { Showing: true }, 2f), "no privacy screen");
        var consent = host.Runtime.FindObjectOfType<Consent>()!;
        consent.toggleAge!.Set(true);
        Press(consent.firstWindow!, "Play");
        if (consent.fourthWindow!.ActiveSelf)
        {
            Press(consent.fourthWindow, "I understand");
        }

        host.Step();
        return consent;
    }

    public static void Press(SceneObject window, string label)
    {
        var button = window.Transform.Find(label + " button")?.SceneObject.GetComponent<Button>();
        Assert.NotNull(button);
        Assert.True(button.IsInteractable(), label + " is not usable");
        button.Press();
    }

    /// <summary>A finger's tap on the middle of an interface element.</summary>
    public static void Tap(HeadlessHost host, SceneObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Fingers.Press(new System.Numerics.Vector2(at.X, at.Y));
        host.Step(2);
        host.Fingers.Release();
        host.Step(2);
    }

    public static void Tap(HeadlessHost host, SceneObject parent, string label) =>
        Tap(host, parent.Transform.FindDeep(label + " button")!.SceneObject);

    private static string Lower(bool b) => b ? "true" : "false";
}
