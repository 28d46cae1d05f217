using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Content.Templates;

/// <summary>The check mark shown at each part of the first level: a pale ring that fills green once the part is joined.</summary>
public static class MarkTemplates
{
    public const string CheckMark = "Presentation/CheckMark";

    public static readonly Material Waiting = new(new Color(1f, 1f, 1f, 0.55f), "Check mark waiting");
    public static readonly Material Flare = new(new Color(0.7f, 1f, 0.6f), "Check mark flare");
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
        Sphere(root, "Ring", new Vector3(0.55f, 0.45f, -1.4f), 0.3f, Waiting);
        var tick = Sphere(root, "Tick", new Vector3(0.55f, 0.45f, -1.5f), 0.34f, Done);
        tick.SetActive(false);

        // Turning green is a short chain: the tick shows pale, flares bright, then settles on green.
        var chain = tick.AddComponent<BlipManager_Chained>(b =>
        {
            b.meshRenderer = tick.GetComponent<MeshRenderer>();
            b.blipToMat = [Waiting, Flare, Done];
            b.matTransitionDuration = 0.15f;
            b.lastMatDelay = 0.2f;
        });
        root.AddComponent<CheckMarkImplementation>(c =>
        {
            c.checkMarkItself = tick;
            // A part joined again later does not flash its mark a second time.
            var flashed = false;
            c.OnChecked += () =>
            {
                if (!flashed)
                {
                    flashed = true;
                    chain.ColorBlipRunner();
                }
            };
        });
        return root;
    }

    private static SceneObject Sphere(SceneObject root, string name, Vector3 at, float size, Material material)
    {
        var sphere = new SceneObject(name);
        sphere.Transform.SetParent(root.Transform, false);
        sphere.Transform.LocalPosition = at;
        sphere.Transform.LocalScale = new Vector3(size);
        sphere.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = material;
        });
        return sphere;
    }
}
