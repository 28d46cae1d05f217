/*
 * Builds a show scene in which ready-made legs, torsos, weapons and heads stand in rows centred on
 * x = 0, one row above another. Definition hands Build to the scene system, which runs it when the
 * scene is made. Build installs the parts' templates first, because Row loads them by path, then
 * adds camera, ticker and ground. The ground goes in before the parts, so that they find it when
 * Place adds them to the scene.
 */
using System.Numerics;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The ready-made parts lined up for a look: legs standing on the ground, torsos, weapons and heads in
/// rows above them.
/// </summary>
public static class PartsScene
{
    public const string Name = "parts";
    public const int BuildIndex = 93;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    /// <summary>
    /// Order matters: Build pairs these paths by index with its list of leg designs to get the
    /// heights, so a path added or moved here needs the same change there.
    /// </summary>
    public static readonly string[] LegsRow = [PartPaths.Biped, PartPaths.Quadruped, PartPaths.Hexapod, PartPaths.Strider];
    public static readonly string[] TorsoRow = [PartPaths.Crate, PartPaths.Orb, PartPaths.Barrel, PartPaths.Shell, PartPaths.Plate];
    public static readonly string[] WeaponRow =
        [PartPaths.Sword, PartPaths.Axe, PartPaths.Hammer, PartPaths.Mace, PartPaths.Saw, PartPaths.Spear];

    private static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        PartsContent.Install(runtime);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 5.2f, -19.5f);
        camera.AddComponent<Camera>();
        scene.CreateObject("Ticker").AddComponent<ServiceTicker>();
        Ground(scene, new Vector3(0f, -0.5f, 0f), new Vector3(16f, 1f, 6f));

        var legs = new[] { LegsDesign.Biped, LegsDesign.Quadruped, LegsDesign.Hexapod, LegsDesign.Strider };
        // The legs' root is at their hips, so setting it at the design's height puts the feet on
        // the ground, whose top is y = 0 (centre -0.5 plus half of height 1).
        Row(scene, LegsRow, 2.8f, i => legs[i].Height);
        Row(scene, TorsoRow, 2.5f, _ => 4.6f);
        Row(scene, WeaponRow, 2.1f, _ => 6.1f);
        var faces = Enum.GetValues<FaceStyle>();
        // The slices below need at least four face styles, or the first one throws; styles after
        // the fourth go to the upper row.
        var heads = faces.Select(f => f == FaceStyle.Smiley ? PartPaths.PlayerHead : PartPaths.OpponentHead(f)).ToArray();
        // Heads are free bodies whose colliders are doubled for drawing: keep them well apart.
        Row(scene, heads[..4], 2.6f, _ => 8.8f);
        Row(scene, heads[4..], 2.6f, _ => 11f);
    }

    private static void Row(Scene scene, string[] paths, float spacing, Func<int, float> height)
    {
        for (var i = 0; i < paths.Length; i++)
        {
            var template = scene.Runtime.Resources.Load<Template>(paths[i])!;
            // Centres the row on x = 0: four paths at spacing 2.8 land at -4.2, -1.4, 1.4 and 4.2.
            var x = (i - (paths.Length - 1) / 2f) * spacing;
            Place(scene, template, new Vector3(x, height(i), 0f));
        }
    }

    /// <summary>Builds the template's tree where it belongs, then wakes it: parts measure the ground when they wake.</summary>
    private static SceneObject Place(Scene scene, Template template, Vector3 at)
    {
        var obj = template.Build();
        obj.Transform.Position = at;
        return scene.Add(obj);
    }

    private static void Ground(Scene scene, Vector3 center, Vector3 size)
    {
        var ground = new SceneObject("Ground") { Layer = PartShapes.GroundLayer };
        ground.Transform.Position = center;
        ground.AddComponent<BoxCollider>(c => c.Size = size);
        var look = new SceneObject("Ground look");
        // The mesh is scaled on a child, so the collider's own object keeps scale 1 and its Size
        // is not multiplied a second time.
        look.Transform.SetParent(ground.Transform, false);
        look.Transform.LocalScale = size;
        look.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(new Color(0.62f, 0.72f, 0.55f), "Ground");
        });
        scene.Add(ground);
    }
}
