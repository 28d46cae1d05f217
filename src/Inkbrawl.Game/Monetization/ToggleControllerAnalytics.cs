namespace Inkbrawl.Game.Monetization;

/// <summary>The analytics switch: starts from the record and writes each press into it.</summary>
public sealed class ToggleControllerAnalytics : ToggleController
{
    protected override void Awake()
    {
        base.Awake();
        OnSwitched.Add(on =>
        {
            if (PersistentData.Instance is { } record)
            {
                if (on)
                {
                    record.SaveAnalyticsOn();
                }
                else
                {
                    record.SaveAnalyticsOff();
                }
            }
        });
    }

    protected override bool Initial() => PersistentData.Instance?.analyticsOn ?? false;
}
