using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Game.Drawing;

/// <summary>Keeps the ink count and, when the ink runs out, offers a rewarded refill.</summary>
public sealed class InkManagement : Component
{
    public const int RefillAmount = 25;
    public const string RefillPlacement = "more ink";

    /// <summary>The ink gauge: the fraction of ink left.</summary>
    public FloatValue? inkSpent;

    /// <summary>The level's full ink, in balls.</summary>
    public int MaxInk = 100;

    /// <summary>Ink left; the same asset the drawing reads.</summary>
    public IntValue? maxInk;

    public SceneObject? moreInkButton;

    /// <summary>Rewarded refills granted in this scene: only ads that were watched count.</summary>
    public int timestook;

    private GlobalEventHolder? subscribedHolder;

    /// <summary>True while the "more ink" button is up, waiting for the player.</summary>
    public bool RefillOffered => moreInkButton != null && moreInkButton.ActiveSelf;

    protected override void Awake()
    {
        ResetInk();
        timestook = 0;
    }

    protected override void OnEnable() => ResetInk();

    protected override void OnDisable() => ResetInk();

    protected override void Start()
    {
        var geh = GlobalEventHolder.geh;
        if (geh != null)
        {
            geh.OnBallSpawned += OnBallSpawned;
            subscribedHolder = geh;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedHolder != null)
        {
            subscribedHolder.OnBallSpawned -= OnBallSpawned;
        }
    }

    private void ResetInk()
    {
        if (maxInk != null)
        {
            maxInk.MyValue = MaxInk;
        }

        if (inkSpent != null)
        {
            inkSpent.MyValue = MaxInk;
        }
    }

    /// <summary>Spends one unit of ink for a new ball.</summary>
    public void OnBallSpawned()
    {
        if (maxInk == null)
        {
            return;
        }

        maxInk.MyValue = Math.Max(0, maxInk.Value - 1);
        if (inkSpent != null)
        {
            // A level without ink has an empty gauge rather than a division by zero.
            inkSpent.MyValue = MaxInk > 0 ? Utility.RemapValues(MaxInk, 0, 1, 0, maxInk.Value) : 0f;
        }

        if (maxInk.Value <= 0 && timestook <= 2 && moreInkButton != null
            && KestrelAdsManager.kestrelAdsManager != null
            && KestrelAdsManager.kestrelAdsManager.CheckRewardedVideoReady())
        {
            moreInkButton.SetActive(true);
        }
    }

    /// <summary>Gives back the ink of balls taken away again (an undone stroke).</summary>
    public void Refund(int balls)
    {
        if (maxInk == null || balls <= 0)
        {
            return;
        }

        maxInk.MyValue = maxInk.Value + balls;
        if (inkSpent != null)
        {
            inkSpent.MyValue = MaxInk > 0 ? Utility.RemapValues(MaxInk, 0, 1, 0, maxInk.Value) : 0f;
        }
    }

    /// <summary>The "more ink" button's press: offers a rewarded ad that refills the ink.</summary>
    public void OFFER_MORE_INK()
    {
        // When no ad could be shown nothing changes: the offer stays up for another try.
        KestrelAdsManager.kestrelAdsManager?.TryOfferRewardedAd(Refill, RefillPlacement);
    }

    /// <summary>A power-up's extra ink: the level's full ink grows by the amount, and so does the ink left.</summary>
    public void AddInk(int amount)
    {
        if (maxInk == null || amount <= 0)
        {
            return;
        }

        MaxInk += amount;
        maxInk.MyValue = maxInk.Value + amount;
        if (inkSpent != null)
        {
            inkSpent.MyValue = Utility.RemapValues(MaxInk, 0, 1, 0, maxInk.Value);
        }
    }

    private void Refill()
    {
        timestook += 1;
        if (maxInk != null)
        {
            maxInk.MyValue = RefillAmount;
        }

        if (inkSpent != null)
        {
            inkSpent.MyValue = RefillAmount;
        }

        moreInkButton?.SetActive(false);
    }
}
