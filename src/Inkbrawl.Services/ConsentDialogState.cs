namespace Inkbrawl.Services;

/// <summary>What the ad network reports about the consent dialog when it has started.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
