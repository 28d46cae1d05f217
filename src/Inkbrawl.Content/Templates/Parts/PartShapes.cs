using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>Building blocks of the part templates: lit primitives with a rim, and the part root.</summary>
public static class PartShapes
{
    /// <summary>World width of the dark rim around every part.</summary>
    public const float RimWidth = 0.03f;

    /// <summary>What legs stand on: the level's ground.</summary>
    public const int GroundLayer = 0;

    public static LayerMask Ground => LayerMask.Of(GroundLayer);

    public static SceneObject Visual(Transform parent, string name, Mesh mesh, Color color, Vector3 localPos, Vector3 scale,
        Quaternion? localRot = null, bool rim = true)
    {
        var v = new SceneObject(name);
        v.Transform.SetParent(parent, worldPositionStays: false);
        v.Transform.LocalPosition = localPos;
        v.Transform.LocalRotation = localRot ?? Quaternion.Identity;
        v.Transform.LocalScale = scale;
        v.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            var m = new Material(color, name);
            if (rim)
            {
                m.OutlineWidth = RimWidth;
                m.OutlineColor = PartsPalette.Rim;
            }

            r.Material = m;
        });
        return v;
    }

    /// <summary>Rotation (degrees) about z, the axis the camera looks along.</summary>
    public static Quaternion Roll(float degrees) => MathEx.Euler(0f, 0f, degrees);

    public static void Kinematic(SceneObject obj) => obj.AddComponent<RigidBody>(rb =>
    {
        rb.IsKinematic = true;
        rb.UseGravity = false;
    });

    /// <summary>
    /// A part's root on the parts layer (where the ball raycast finds it): its kind's flag, its follow
    /// target and the preview switch. Joints and springs need the kinematic body.
    /// </summary>
    public static SceneObject Root(string name, Action<IKBody> flags, bool kinematic = true)
    {
        var root = new SceneObject(name) { Layer = PhysicsLayersSetup.Parts };
        if (kinematic)
        {
            Kinematic(root);
        }

        root.AddComponent<IKBody>(flags);
        root.AddComponent<AttachmentBehaviourBase>();
        root.AddComponent<DummyWeapon>();
        root.AddComponent<SoundHook>();
        return root;
    }
}
