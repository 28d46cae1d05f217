using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Content.Templates;

/// <summary>The check mark shown at each part of the first level: a pale ring that fills green once the part is joined.</summary>
public static class MarkTemplates
{
    public const string CheckMark = "Presentation/CheckMark";

    public static readonly Material Waiting = new(new Color(1f, 1f, 1f, 0.55f), "Check mark waiting");
    public static readonly Material Done = new(new Color(0.25f, 0.75f, 0.4f), "Check mark done");

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Resources.Contains(CheckMark))
        {
            runtime.Resources.RegisterTemplate(CheckMark, Build);
        }
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("Check mark");

        // In front of the part, so the mark shows over it from the building camera.
        var ring = new SceneObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0.55f, 0.45f, -1.4f);
        ring.Transform.LocalScale = new Vector3(0.3f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = Waiting;
        });
        var tick = new SceneObject("Tick");
        tick.Transform.SetParent(root.Transform, false);
        tick.Transform.LocalPosition = new Vector3(0.55f, 0.45f, -1.5f);
        tick.Transform.LocalScale = new Vector3(0.34f);
        tick.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = Done;
        });
        tick.SetActive(false);
        root.AddComponent<CheckMarkImplementation>(c => c.checkMarkItself = tick);
        return root;
    }
}
