using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// On legs taken from the strip: the player builder only carries the walking parts the creature
/// started with, so at the fight start these legs, once a stroke has joined them, go under the height
/// controller too and walk with the creature instead of pinning the drawing to the spot they were
/// dropped on. Legs that no stroke reached stay where they are.
/// </summary>
public sealed class WalkingPartJoiner : Component
{
    private GameEvent? fightStarted;

    protected override void Start()
    {
        fightStarted = GlobalEventHolder.geh?.OnFightStarted;
        if (fightStarted != null)
        {
            fightStarted.OnRaiseEmpty += Join;
        }
    }

    protected override void OnDestroy()
    {
        if (fightStarted != null)
        {
            fightStarted.OnRaiseEmpty -= Join;
            fightStarted = null;
        }
    }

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
}
