using Inkbrawl.Engine;

namespace Inkbrawl.Game.Monetization;

/// <summary>A one-operation component for buttons and animation ends: asks for an interstitial.</summary>
public sealed class KestrelCallInterStitial : Component
{
    /// <summary>Does nothing when there is no monetization root in the run.</summary>
    public void ShowInterstitial() => KestrelGameManager.kestrelEngineManager?.ShowInterstitial();
}
