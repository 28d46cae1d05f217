using System.Numerics;

namespace Inkbrawl.Engine.Physics;

// Lists that regrouping reuses from step to step: every hit in a fight splits and re-forms groups, and
// copies made fresh each time were most of a fight frame's garbage.
public sealed partial class PhysicsWorld
{
    private readonly List<WeldGroup> groupsSnapshot = new();
    private readonly Dictionary<int, List<RigidBody>> groupMembers = new();
    private readonly Stack<List<RigidBody>> spareMemberLists = new();
    private readonly List<Collider> groupShapes = new();
    private readonly List<Joint> groupJoints = new();
    private readonly List<(Vector3 Position, Quaternion Rotation, Vector3 Velocity, int Colliders)> dissolvePoses = new();
    private readonly List<Collider> dissolveColliders = new();

    /// <summary>The groups as they are now, to walk while some of them dissolve.</summary>
    private List<WeldGroup> GroupsSnapshot()
    {
        groupsSnapshot.Clear();
        groupsSnapshot.AddRange(groups);
        return groupsSnapshot;
    }

    /// <summary>The body's joints as they are now, to walk while they are unbuilt.</summary>
    private List<Joint> JointsSnapshot(RigidBody body)
    {
        groupJoints.Clear();
        groupJoints.AddRange(body.joints);
        return groupJoints;
    }

    /// <summary>The body's colliders as they are now, to walk while they are detached.</summary>
    private List<Collider> ShapesSnapshot(RigidBody body)
    {
        groupShapes.Clear();
        groupShapes.AddRange(body.colliders);
        return groupShapes;
    }

    /// <summary>An empty list for a would-be group's members; a formed group keeps it.</summary>
    private List<RigidBody> MemberList() => spareMemberLists.Count > 0 ? spareMemberLists.Pop() : new List<RigidBody>();

    /// <summary>Takes back the member lists no group kept (those of one body) and empties the table.</summary>
    private void ReturnMemberLists()
    {
        foreach (var list in groupMembers.Values)
        {
            if (list.Count <= 1)
            {
                list.Clear();
                spareMemberLists.Push(list);
            }
        }

        groupMembers.Clear();
    }
}
