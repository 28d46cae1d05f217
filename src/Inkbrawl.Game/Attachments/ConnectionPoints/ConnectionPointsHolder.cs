/*
 * Collects connection points into named groups and turns the active group into an IK chain once
 * its attachment is placed. AddConnectionPoint files a point under the attachment's name and makes
 * that group active. The positioner's OnPositioningFinished then leads to HandleGroupFinished,
 * which hangs the attachment on the last point and passes the chain to IK_Builder.
 * InjectBuildTorse has to supply the torso's first point before that. Finished groups stay listed
 * until HandleBuildFinished, so GetClosestToMe can offer their points to later parts.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.ConnectionPoints;

/// <summary>
/// Keeps every chain of connection points (one group per attachment name), finds the point nearest to
/// a part, and hands a finished group to the IK chain builder when its attachment has been placed.
/// </summary>
public sealed class ConnectionPointsHolder : Component
{
    public AttachmentPositioner? attPositioner;
    public List<ConnectionGroup>? AllGroups;
    public ConnectionPoint? firstPointTORSO;
    public ConnectionGroup? activeGroup;
    public LayerMask onAttachedLayer;

    /// <summary>
    /// Remembers the positioner actually subscribed to, because the public attPositioner field can
    /// change before OnDestroy.
    /// </summary>
    private AttachmentPositioner? subscribed;

    protected override void Awake()
    {
        attPositioner = Runtime.FindObjectOfType<AttachmentPositioner>();
    }

    protected override void Start()
    {
        // Looks again for a positioner that did not exist yet during Awake. Subscribing happens
        // only here, so the handler is added once.
        attPositioner ??= Runtime.FindObjectOfType<AttachmentPositioner>();
        if (attPositioner != null)
        {
            attPositioner.OnPositioningFinished += HandleGroupFinished;
            subscribed = attPositioner;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.OnPositioningFinished -= HandleGroupFinished;
            subscribed = null;
        }
    }

    public void AddConnectionPoint(SceneObject attachment, ConnectionPoint cp)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        ArgumentNullException.ThrowIfNull(cp);
        AllGroups ??= new List<ConnectionGroup>();
        // The object's name is the key, so attachments with equal names share one group and their
        // points form one chain.
        var group = TryAddToGroup(attachment.Name, cp);
        cp.groupName = group.groupName;
        activeGroup = group;
    }

    public ConnectionGroup TryAddToGroup(string groupName, ConnectionPoint cp)
    {
        AllGroups ??= new List<ConnectionGroup>();
        foreach (var group in AllGroups)
        {
            if (string.Equals(group.groupName, groupName, StringComparison.Ordinal))
            {
                group.AddPoint(cp);
                return group;
            }
        }

        // A new name starts a group that already contains cp, so no group is created empty and
        // AddPoint can extend it later.
        var created = new ConnectionGroup(groupName, cp);
        AllGroups.Add(created);
        return created;
    }

    public ConnectionGroup? GetGroupByName(string name)
    {
        if (AllGroups == null)
        {
            return null;
        }

        // Searches from the newest group back. TryAddToGroup creates a group only for a name not
        // yet listed, so groups made through it have a single match.
        for (var i = AllGroups.Count - 1; i >= 0; i--)
        {
            if (string.Equals(AllGroups[i].groupName, name, StringComparison.Ordinal))
            {
                return AllGroups[i];
            }
        }

        return null;
    }

    public ConnectionGroup? GetActiveGroup() => activeGroup;

    /// <summary>The point of another group nearest to the given part, or the torso's first point.</summary>
    public ConnectionPoint? GetClosestToMe(Transform currentAttachmentPoint)
    {
        ArgumentNullException.ThrowIfNull(currentAttachmentPoint);
        if (AllGroups == null || AllGroups.Count == 0)
        {
            return firstPointTORSO;
        }

        var best = 10000f;
        var bestGroup = 0;
        var bestPoint = 0;
        var candidates = false;
        for (var g = 0; g < AllGroups.Count; g++)
        {
            var group = AllGroups[g];
            // The part's own group is left out by name; otherwise its nearest point would often be
            // one of its own.
            if (string.Equals(group.groupName, currentAttachmentPoint.Name, StringComparison.Ordinal))
            {
                continue;
            }

            for (var p = 0; p < group.myPoints.Count; p++)
            {
                // Stays false when the only points belong to the part itself, and the torso's
                // first point is returned instead.
                candidates = true;
                // Squared distances sort the same way as real ones and save the square root: 3
                // units away counts as 9.
                var d = Vector3.DistanceSquared(group.myPoints[p].Transform.Position, currentAttachmentPoint.Position);
                if (d < best)
                {
                    best = d;
                    bestGroup = g;
                    bestPoint = p;
                }
            }
        }

        return candidates ? AllGroups[bestGroup].myPoints[bestPoint] : firstPointTORSO;
    }

    /// <summary>Takes the newest point off the attachment's group; a group never loses its first point.</summary>
    public void RemoveLastConnectionPoint(SceneObject attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        var group = GetGroupByName(attachment.Name);
        // Keeping one point matters beyond this method: HandleGroupFinished takes the last point
        // of the active group without a null check.
        if (group == null || group.myPoints.Count <= 1)
        {
            return;
        }

        var last = group.myPoints[^1];
        // The point leaves the list before its object is destroyed, so the group does not keep a
        // destroyed link. A chain of three becomes a chain of two.
        group.myPoints.RemoveAt(group.myPoints.Count - 1);
        Utility.DebugText(Runtime, "Removing point");
        Destroy(last.SceneObject);
    }

    public void InjectBuildTorse(ConnectionPoint cp) => firstPointTORSO = cp;

    public void HandleBuildFinished()
    {
        // Only the bookkeeping is dropped; the points' scene objects and firstPointTORSO stay as
        // they are.
        AllGroups?.Clear();
        activeGroup = null;
    }

    /// <summary>Hangs the placed attachment on the end of the active group and makes the group bend after it.</summary>
    public void HandleGroupFinished(SceneObject attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        // An attachment placed without connection points has no active group and stays where the
        // positioner left it.
        if (activeGroup == null)
        {
            return;
        }

        var layer = onAttachedLayer.GetSelectedLayer();
        var last = activeGroup.GetLast()!;
        // The layer changes for each point, while the attachment goes to the same spot on every
        // pass, because last is fixed before the loop.
        foreach (var point in activeGroup.myPoints)
        {
            if (layer >= 0)
            {
                point.SceneObject.Layer = layer;
            }

            var spot = last.GetConnectionPoint();
            attachment.Transform.SetParent(spot, true);
            // SetParent is asked to keep the world position, so the local position is zeroed
            // afterwards to bring the attachment onto the spot.
            attachment.Transform.LocalPosition = Vector3.Zero;
            attachment.Transform.Forward = spot.Forward;
        }

        var behaviour = attachment.GetComponent<AttachmentBehaviourBase>();
        if (behaviour != null && firstPointTORSO != null)
        {
            IK_Builder.I_B?.BuildIKChain(activeGroup.myPoints, firstPointTORSO.Transform, behaviour);
        }
        else
        {
            Runtime.Log.Error($"attachment {attachment.Name} cannot be chained: it needs a follow target and the torso's first point must be set");
        }

        // Cleared whether or not the chain could be built, so the next placement does not reuse
        // these points unless AddConnectionPoint activates a group again. The group itself remains
        // in AllGroups.
        activeGroup = null;
    }
}
