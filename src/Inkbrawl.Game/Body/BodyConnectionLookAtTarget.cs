/*
 * Turns this object towards the target on each update and stretches modelHolder along Z to span
 * the gap, once InitializeBody has supplied both ends.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Body;

/// <summary>Stretches a model between two transforms.</summary>
public sealed class BodyConnectionLookAtTarget : Component
{
    public Transform? anchor;
    public Transform? target;
    public Transform? modelHolder;
    public bool initialized;

    public void InitializeBody(Transform anchorTransform, Transform targetTransform)
    {
        // Only the first call counts; afterwards the anchor end is moved through UpdateTarget.
        if (initialized)
        {
            return;
        }

        anchor = anchorTransform;
        target = targetTransform;
        Transform.LocalScale = Vector3.One;
        initialized = true;
    }

    protected override void Update()
    {
        if (!initialized || anchor == null || target == null)
        {
            return;
        }

        Transform.LookAt(target.Position);
        if (modelHolder != null)
        {
            var s = modelHolder.LocalScale;
            // Z is half the distance, so ends 4 units apart give a scale of 2; X and Y keep the
            // thickness.
            modelHolder.LocalScale = new Vector3(s.X, s.Y, Vector3.Distance(anchor.Position, target.Position) * 0.5f);
        }
    }

    public void UpdateTarget(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        // Replaces the anchor and leaves the target alone; the zero local position below puts this
        // object exactly on the new anchor.
        anchor = t;
        Transform.SetParent(t, false);
        Transform.LocalPosition = Vector3.Zero;
    }

    public Vector3 GetAnchor() => anchor?.Position ?? Vector3.Zero;

    public Vector3 GetTarget() => target?.Position ?? Vector3.Zero;
}
