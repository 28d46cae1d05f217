using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;

namespace Inkbrawl.Game.Match;

/// <summary>
/// On legs taken from the strip: the player builder only carries the walking parts the creature
/// started with, so at the fight start these legs, once a stroke has joined them, go under the height
/// controller too and walk with the creature instead of pinning the drawing to the spot they were
/// dropped on. Legs that no stroke reached stay where they are.
/// </summary>
public sealed class WalkingPartJoiner : FightStartHook
{
    public void Join()
    {
        if (GetComponent<FixedJoint>() == null || GetComponentInParent<HeightClampController>() != null)
        {
            return;
        }

        var carrier = Runtime.FindObjectOfType<PlayerBuilder>()?.hcController ?? Runtime.FindObjectOfType<HeightClampController>();
        if (carrier == null)
        {
            return;
        }

        Transform.SetParent(carrier.Transform, true);
        GetComponent<Game.Locomotion.IKBody>()?.SetInitialHeight();
    }

    protected override void OnFightStarted() => Join();
}
