namespace Inkbrawl.Engine.Physics;

// Joints pulled apart past their limit break after the solver's step: they leave the solver at once
// (the next step no longer holds them) and their objects hear of it once the step's calls go out.
public sealed partial class PhysicsWorld
{
    private readonly List<FixedJoint> broken = new();
    private readonly List<IJointBreakHandler> breakHandlers = new();

    /// <summary>Joints broken so far in this world.</summary>
    public int BrokenJoints { get; private set; }

    private void BreakStretchedJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            // A joint between kinematic bodies (or a kinematic body and the world) holds nothing, so nothing tears it.
            if (joints[i] is FixedJoint { Breaks: true } j && !j.dying
                && (j.builtBody is { IsKinematic: false } || j.builtConnected is { IsKinematic: false }))
            {
                broken.Add(j);
            }
        }

        foreach (var j in broken)
        {
            Runtime.Log.Info($"physics: {j} (to {j.ConnectedBody?.SceneObject.Name ?? "the world"}) broke at {Runtime.Clock.Time:0.00} s, pulled {j.Stretch:0.00} m apart (it holds {j.BreakDistance:0.00} m)");
            j.dying = true;
            RemoveJoint(j);
        }

        BrokenJoints += broken.Count;
    }

    private void DeliverBreaks()
    {
        if (broken.Count == 0)
        {
            return;
        }

        var batch = broken.ToArray();
        broken.Clear();
        foreach (var j in batch)
        {
            breakHandlers.Clear();
            j.SceneObject.GetComponents(breakHandlers);
            if (j.ConnectedBody is { } other && other.SceneObject != j.SceneObject)
            {
                other.SceneObject.GetComponents(breakHandlers);
            }

            foreach (var h in breakHandlers)
            {
                if (h is Component { IsActiveAndEnabled: true })
                {
                    h.OnJointBreak(j);
                }
            }

            Runtime.DestroyImmediate(j);
        }
    }
}
