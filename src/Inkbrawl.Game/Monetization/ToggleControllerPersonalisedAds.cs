namespace Inkbrawl.Game.Monetization;

/// <summary>The personalised-ads switch: starts from the record and writes each press into it.</summary>
public sealed class ToggleControllerPersonalisedAds : ToggleController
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
                    record.SavePersonal();
                }
                else
                {
                    record.SaveNonPersonal();
                }
            }
        });
    }

    protected override bool Initial() => PersistentData.Instance?.personalisedAds ?? false;
}
