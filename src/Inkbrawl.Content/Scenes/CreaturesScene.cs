using System.Numerics;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// One of the player's starting creatures and one opponent, which lays its own body at its first
/// frame; --seed picks which (seeded by the run's random numbers).
/// </summary>
public static class CreaturesScene
{
    public const string Name = "creatures";
    public const int BuildIndex = 94;
    public const float GroundY = -3f;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var set = PartsContent.Install(runtime);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(2.5f, 2f, -24f);
        camera.AddComponent<Camera>();
        scene.CreateObject("Ticker").AddComponent<ServiceTicker>();
        PartsScene.Ground(scene, new Vector3(2f, GroundY - 0.5f, 0f), new Vector3(20f, 1f, 6f));

        var player = set.Players[runtime.Random.Range(0, set.Players.Count)];
        var opponent = set.Opponents[runtime.Random.Range(0, set.Opponents.Count)];
        PartsScene.Place(scene, player, new Vector3(-2.5f, GroundY, 0f));
        PartsScene.Place(scene, opponent, new Vector3(5f, GroundY, 0f));
    }
}
