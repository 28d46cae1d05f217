using Inkbrawl.Engine;

namespace Inkbrawl.Game.Monetization;

/// <summary>The button that stops the needle and asks for the ad.</summary>
public sealed class MultiplierUIHandler : Component
{
    public MultiplierWorker? multiplierWorker;

    public void OnRVButtonClickedHandler()
    {
        Runtime.Log.Info("#ads Score Multiplier requested");
        (multiplierWorker ?? Runtime.FindObjectOfType<MultiplierWorker>(includeInactive: true))?.OnMultiplierChosen();
    }
}
