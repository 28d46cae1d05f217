namespace Inkbrawl.Game.Monetization;

/// <summary>The analytics switch: starts from the record; the consent screen's Save writes it back.</summary>
public sealed class ToggleControllerAnalytics : ToggleController
{
    protected override bool Initial() => PersistentData.Instance?.analyticsOn ?? false;
}
