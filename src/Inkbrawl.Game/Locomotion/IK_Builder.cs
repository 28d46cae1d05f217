using Inkbrawl.Engine;
using Inkbrawl.Engine.Ik;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.ConnectionPoints;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Turns a finished group of connection points into a chain that bends after its attachment.</summary>
public class IK_Builder : Component
{
    public const float ChainFollowSpeed = 6.6f;

    /// <summary>The scene's builder; cleared when its scene unloads.</summary>
    public static IK_Builder? I_B => CurrentInstances.Of<IK_Builder>();

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Clear(this);
    }

    /// <summary>
    /// Puts a chain IK on the last point, bending every point before it, aimed at the attachment, which
    /// starts trailing <paramref name="root"/>.
    /// </summary>
    public ChainIk BuildIKChain(List<ConnectionPoint> connections, Transform root,
        AttachmentBehaviourBase attachmentBehaviour)
    {
        var chain = connections[^1].SceneObject.AddComponent<ChainIk>();
        chain.ChainLength = connections.Count - 1;
        attachmentBehaviour.lerpSpeed = ChainFollowSpeed;
        attachmentBehaviour.Initialize(root);
        chain.Target = attachmentBehaviour.Transform;
        return chain;
    }
}
