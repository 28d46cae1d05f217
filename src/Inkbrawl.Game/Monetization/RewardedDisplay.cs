namespace Inkbrawl.Game.Monetization;

/// <summary>
/// One rewarded ad on the screen and the reward action it carries: paid once on its reward notification,
/// whether that comes before or after "hidden"; dropped when the display ends with no reward.
/// </summary>
public sealed class RewardedDisplay
{
    public RewardedDisplay(Action rewardAction, string placement)
    {
        RewardAction = rewardAction;
        Placement = placement;
    }

    public Action RewardAction { get; }

    public string Placement { get; }

    public bool Paid { get; private set; }

    /// <summary>Real time the ad was hidden without a reward yet; null while it is up.</summary>
    public float? HiddenAt { get; set; }

    /// <summary>Returns the action the first time only.</summary>
    public Action? TakePayout()
    {
        if (Paid)
        {
            return null;
        }

        Paid = true;
        return RewardAction;
    }
}
