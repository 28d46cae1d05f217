using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Monetization;

/// <summary>
/// The monetization of one match: the start screen's counters on the title, an interstitial asked for on
/// Next level and on Retry by the start screen's rules, the extra-ink power-up with its free and ad
/// buttons, and the top bar kept clear of the banner.
/// </summary>
public static class MatchMonetization
{
    /// <summary>Start screens and losses that pass before interstitials are asked for.</summary>
    public const int InterstitialOnboarding = 2;

    public const string PowerUpName = "extra ink";
    public const int PowerUpInk = 20;
    public const int PowerUpFreeUses = 2;
    public const int PowerUpOnboarding = 2;

    public sealed record Parts(KestrelStartScreen StartScreen, KestrelRewardedPowerUp PowerUp, Button FreeButton, Button AdButton,
        SceneObject PowerUpHolder);

    public static Parts Wire(Scene scene, GameData data, MatchInterface.Parts ui, MatchFlow flow, InkManagement ink)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(ink);
        var hud = ui.Hud;
        var title = hud.titleScreen!;
        var start = title.AddComponent<KestrelStartScreen>(s =>
        {
            s.onboardingForIntersitials = InterstitialOnboarding;
            s.inkBarHolder = hud.buildHud;
        });
        ui.Tap.OnTapDown.Add(start, nameof(KestrelStartScreen.ON_START_GAME), start.ON_START_GAME);
        var after = ui.Canvas.AddComponent<ContinueAfterAd>();
        ui.Next.OnClick.Add(() => after.Run(() => start.SHOW_INTERSTITIAL(), flow.Reload));
        ui.Retry.OnClick.Add(() => after.Run(() => start.SHOW_INTERSTITIAL_ON_LOOSE(), flow.Reload));

        var bar = hud.buildHud!;
        // The top bar, the hints under it (the tutorial's and the strip's) and the full screens move down
        // below a top banner; the strip's bottom band stays where it is.
        var bands = new[] { bar, ui.Canvas.Transform.FindDeep("Tutorial")?.SceneObject, scene.Runtime.FindObject("Strip"), hud.titleScreen,
                hud.winScreen, hud.loseScreen, hud.pauseScreen }
            .OfType<SceneObject>().Select(o => o.GetComponent<RectTransform>()!).ToList();
        ui.Canvas.AddComponent<BannerClearance>(c => c.bands = bands);

        // Extra ink, once a match: free at first, then paid for by an ad.
        var holder = UiKit.ToolSlot(ui.Tools, "Extra ink", (int)ToolRow.ExtraInk);
        var size = holder.GetComponent<RectTransform>()!.SizeDelta;
        var free = UiKit.Button(holder, "+20 ink", new Vector2(0.5f, 0.5f), Vector2.Zero, size, UiKit.Calm, 22f);
        var paid = UiKit.Button(holder, "Ad: +20 ink", new Vector2(0.5f, 0.5f), Vector2.Zero, size, UiKit.Accent, 22f);
        var paidLabel = paid.SceneObject.GetComponentInChildren<Text>()!;
        paid.SceneObject.SetActive(false);
        var powerUp = holder.AddComponent<KestrelRewardedPowerUp>(p =>
        {
            p.powerUpName = PowerUpName;
            p.usageLimit = PowerUpFreeUses;
            p.requiredOnboarding = PowerUpOnboarding;
            p.gamePlayerLevel = data.playerLevel;
            p.regular_PowUpButton = free.SceneObject;
            p.rewarded_PowUpButton = paid.SceneObject;
            p.setAdReady = ready =>
            {
                paid.Interactable = ready;
                paidLabel.Content = ready ? "Ad: +20 ink" : "No video yet";
            };
        });
        void Use()
        {
            ink.AddInk(PowerUpInk);
            holder.SetActive(false);
        }

        free.OnClick.Add(powerUp.INCREASE_USAGE_COUNT);
        free.OnClick.Add(Use);
        paid.OnClick.Add(powerUp.USE_POWERUP);
        powerUp.actionsOnSuccess.Add(holder, "Extra ink", Use);
        flow.buildingOnly = [.. flow.buildingOnly, holder];
        return new Parts(start, powerUp, free, paid, holder);
    }
}
