/*
 * Describes a small standalone scene through Definition, whose Build callback places a tagged
 * camera and then has Shape make each coloured object, with a DemoMover added to the yellow ball.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Demo;

/// <summary>A ground plane and a few lit shapes, one of them circling: shows that the window draws.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Kept clear of the low indexes the game's own scenes take.</summary>
    public const int BuildIndex = 90;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 4f, -10f);
        // Aimed after the position is set, since the direction depends on where the camera stands.
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        camera.AddComponent<Camera>();

        Shape(scene, "Ground", Mesh.Plane, new Color(0.55f, 0.62f, 0.5f), new Vector3(0f, 0f, 10f), new Vector3(40f, 1f, 40f));
        // The ball, box and post sit at half their height scale (0.7 for 1.4, 0.6 for 1.2, 1 for
        // 2), so a mesh one unit tall rests on the ground at y 0.
        Shape(scene, "Red ball", Mesh.Sphere, new Color(0.86f, 0.24f, 0.22f), new Vector3(-1.6f, 0.7f, 0f), new Vector3(1.4f));
        Shape(scene, "Blue box", Mesh.Box, new Color(0.23f, 0.42f, 0.85f), new Vector3(1.6f, 0.6f, 0.8f), new Vector3(1.2f))
            .Transform.Rotation = MathEx.Euler(0f, 30f, 0f);
        Shape(scene, "Green post", Mesh.Cylinder, new Color(0.28f, 0.7f, 0.35f), new Vector3(0f, 1f, 2.5f), new Vector3(0.8f, 2f, 0.8f));
        var mover = Shape(scene, "Yellow ball", Mesh.Sphere, new Color(0.95f, 0.78f, 0.2f), new Vector3(0f, 0.5f, -1.5f), new Vector3(0.8f));
        // The ball starts 1.8 units in front of Centre along z, at the same height.
        mover.AddComponent<DemoMover>(m => m.Centre = new Vector3(0f, 0.5f, 0.3f));
    }

    private static SceneObject Shape(Scene scene, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        // Built outside the scene and added last, so it joins with its transform, mesh and
        // material already set.
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(color, name);
        });
        return scene.Add(obj);
    }
}
