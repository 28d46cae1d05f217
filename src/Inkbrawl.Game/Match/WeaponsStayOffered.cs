using Inkbrawl.Engine;
using Inkbrawl.Game.AttachmentSystem;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Keeps the weapons button beside the fight button until weapons have been asked for: the strip hides
/// it when fight is first offered, and a creature built from legs and a torso would fight unarmed.
/// </summary>
public sealed class WeaponsStayOffered : Component
{
    public UIAttachmentsSetter? setter;

    /// <summary>The strip's phase once weapons are on offer.</summary>
    public const int WeaponsPhase = 3;

    protected override void LateUpdate()
    {
        if (setter is not { fightButton: { } fight, nextButton: { } weapons })
        {
            return;
        }

        if (fight.ActiveSelf && !weapons.ActiveSelf && setter.buildPhase < WeaponsPhase)
        {
            weapons.SetActive(true);
        }
    }
}
