/*
 * Switches the virtual camera by priority: activePriority when a followed state starts, 0 when it
 * completes.
 */
using Inkbrawl.Engine.Rig;

namespace Inkbrawl.Game.Flow;

/// <summary>Shows this object's virtual camera while its phases are active.</summary>
public class StateToCamera : StateBase
{
    public VirtualCamera? cmv;
    public int activePriority;

    protected override void OnEnable()
    {
        // Looked up before the base subscribes, so no callback runs ahead of the lookup.
        cmv = GetComponent<VirtualCamera>();
        base.OnEnable();
    }

    public override void OnStateStarted()
    {
        if (cmv != null)
        {
            cmv.Priority = activePriority;
        }
    }

    public override void OnStateCompleted()
    {
        if (cmv != null)
        {
            cmv.Priority = 0;
        }
    }
}
