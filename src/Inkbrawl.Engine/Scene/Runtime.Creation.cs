using System.Numerics;

namespace Inkbrawl.Engine;

// Creation and destruction: templates built into scenes; destroy calls queued for the end of the frame.
public sealed partial class Runtime
{
    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        InstantiateInto(Scenes.ActiveScene, template, Vector3.Zero, Quaternion.Identity, parent, keepLocalPose: true);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateInto(Scenes.ActiveScene, template, position, rotation, parent);

    internal SceneObject InstantiateInto(Scene scene, Template template, Vector3 position, Quaternion rotation,
        Transform? parent, bool keepLocalPose = false)
    {
        var root = template.Build();
        root.Name = template.Name;
        if (parent != null)
        {
            root.Transform.SetParentDetached(parent);
        }
        else
        {
            scene.AddRoot(root);
        }

        if (!keepLocalPose)
        {
            root.Transform.SetPositionAndRotation(position, rotation);
        }

        Lifecycle.Spawn(root);
        return root;
    }

    /// <summary>Destroys an object at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public void Destroy(SceneObject target, float delay = 0f) => Lifecycle.Destroy(target, delay);

    public void Destroy(Component target) => Lifecycle.Destroy(target);

    /// <summary>Destroys at once: disable and destroy calls run before this returns.</summary>
    public void DestroyImmediate(SceneObject target) => Lifecycle.DestroyImmediate(target);

    public void DestroyImmediate(Component target) => Lifecycle.DestroyImmediate(target);
}
