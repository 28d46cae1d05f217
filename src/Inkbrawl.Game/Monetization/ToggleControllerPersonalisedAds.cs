namespace Inkbrawl.Game.Monetization;

/// <summary>The personalised-ads switch: starts from the record; the consent screen's Save writes it back.</summary>
public sealed class ToggleControllerPersonalisedAds : ToggleController
{
    protected override bool Initial() => PersistentData.Instance?.personalisedAds ?? false;
}
