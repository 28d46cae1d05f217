using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Tests.Content;

/// <summary>A headless run with the game's content and an empty scene on flat ground (top at y = 0).</summary>
internal sealed class PartsFixture : IDisposable
{
    public const string SceneName = "parts fixture";

    public PartsFixture(int seed = 4321)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, EchoLog = false }, GameContent.Install);
        Host.Runtime.Scenes.Register(new SceneDefinition(SceneName, 71, BuildGround));
        Scene = Host.Runtime.Scenes.LoadNow(SceneName);
        Set = PartsContent.Of(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public PartsContentSet Set { get; }

    public Runtime Runtime => Host.Runtime;

    public Template Template(string path) =>
        Runtime.Resources.Load<Template>(path) ?? throw new InvalidOperationException("no template at " + path);

    /// <summary>Builds the template's tree at the spot and wakes it, as the creator's instantiation does.</summary>
    public SceneObject Place(Template template, Vector3 at) => Runtime.Instantiate(template, at, Quaternion.Identity);

    public float GroundBelow(Vector3 p)
    {
        Assert.True(Scene.Physics.Raycast(p + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 40f, PartShapes.Ground),
            $"no ground under {p}");
        return hit.Point.Y;
    }

    /// <summary>
    /// Asserts the head's collider is clear of every solid collider of its own creature: the head is a
    /// free body, and an overlap would shove it away before the first stroke.
    /// </summary>
    public static void AssertHeadClear(SceneObject creature, SceneObject head, string what)
    {
        var h = head.GetComponent<Collider>()!.Bounds;
        foreach (var c in creature.GetComponentsInChildren<Collider>())
        {
            if (c.SceneObject == head || c.IsTrigger)
            {
                continue;
            }

            var b = c.Bounds;
            var overlap = h.Min.X < b.Max.X && b.Min.X < h.Max.X && h.Min.Y < b.Max.Y && b.Min.Y < h.Max.Y
                && h.Min.Z < b.Max.Z && b.Min.Z < h.Max.Z;
            Assert.False(overlap, $"{what}: the head overlaps {c.SceneObject.Name}");
        }
    }

    public void Dispose() => Host.Dispose();

    private static void BuildGround(Scene scene)
    {
        scene.CreateObject("Ticker").AddComponent<ServiceTicker>();
        var ground = new SceneObject("Ground") { Layer = PartShapes.GroundLayer };
        ground.Transform.Position = new Vector3(60f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 12f));
        scene.Add(ground);
        // A low rise to walk over.
        var rise = new SceneObject("Rise") { Layer = PartShapes.GroundLayer };
        rise.Transform.Position = new Vector3(6f, 0f, 0f);
        rise.Transform.Rotation = Inkbrawl.Engine.MathEx.Euler(0f, 0f, 4f);
        rise.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 0.5f, 12f));
        scene.Add(rise);
    }
}
