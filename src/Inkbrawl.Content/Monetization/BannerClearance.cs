/*
 * Lowers the top edge of the listed interface bands by the banner's height while a local banner is
 * visible, and returns it to 0 afterwards.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Monetization;

/// <summary>Moves interface bands down out of the banner's way while the banner is on the screen.</summary>
public sealed class BannerClearance : Component
{
    public List<RectTransform> bands = new();

    public bool Cleared { get; private set; }

    protected override void LateUpdate()
    {
        var ads = KestrelAdsManager.kestrelAdsManager;
        var showing = ads is { isBannerShowing: true, SdkReady: true } && Runtime.GetService<IAdNetwork>() is LocalAdNetwork { BannerVisible: true };
        // Offsets are written only when the state flips, so a band added while the banner is up
        // stays put until the next change.
        if (showing == Cleared)
        {
            return;
        }

        Cleared = showing;
        foreach (var band in bands)
        {
            band.OffsetMax = new Vector2(band.OffsetMax.X, showing ? -LocalAdNetwork.BannerHeight : 0f);
        }
    }
}
