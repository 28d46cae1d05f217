using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Scenes;

/// <summary>The main camera under a rig: a building view over the drawing area, and a fight view that frames both fighters.</summary>
public static class GameCameras
{
    /// <summary>
    /// Frames the drawing area over the player's spot; the ground's top meets the strip's top edge.
    /// </summary>
    public static readonly Vector3 BuildingView = new(-0.6f, 2.5f, -10f);

    public const float BuildingFieldOfView = 50f;

    /// <summary>The fight camera's distance while the fighters are close.</summary>
    public const float FightNear = 16f;

    public static readonly Color Sky = new(0.93f, 0.95f, 0.97f);

    public static void Build(Scene scene, GameData data)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = BuildingView;
        camera.AddComponent<Camera>(c =>
        {
            c.Background = Sky;
            c.FieldOfView = BuildingFieldOfView;
        });
        camera.AddComponent<CameraBrain>(b => b.BlendTime = 0.5f);

        var building = scene.CreateObject("Building camera");
        building.Transform.Position = BuildingView;
        building.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 0;
            v.FieldOfView = BuildingFieldOfView;
        });
        building.AddComponent<StateToCamera>(s =>
        {
            s.MyStates = [data.BuildingPhase];
            s.activePriority = 20;
        });

        // Before building starts (the title) the building view is the one shown.
        building.GetComponent<VirtualCamera>()!.Priority = 15;

        var focus = scene.CreateObject("Fight focus");
        focus.AddComponent<FightersFocus>(f => f.playerPosition = data.playerPosition);
        var fight = scene.CreateObject("Fight camera");
        fight.Transform.Rotation = MathEx.Euler(6f, 0f, 0f);
        fight.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 0;
            v.Follow = focus.Transform;
            v.CameraDistance = FightNear;
        });
        fight.AddComponent<StateToCamera>(s =>
        {
            s.MyStates = [data.FightingPhase];
            s.activePriority = 30;
        });
        // Tuned for the portrait window: the view is narrow, so the distance grows with the fighters'
        // spread fast enough to keep both in the picture (with their weapons) however far they part.
        fight.AddComponent<CameraFightDistance>(c =>
        {
            c.playerPosition = data.playerPosition;
            c.minCameraDistance = FightNear;
            c.maxCameraDistance = 75f;
            c.minFightersDistance = 2.5f;
            c.maxFightersDistance = 40f;
            c.lerpSpeed = 5f;
        });
        var framing = fight.AddComponent<Game.Match.FightFraming>(f =>
        {
            f.distance = fight.GetComponent<CameraFightDistance>();
            f.fightCamera = fight.GetComponent<VirtualCamera>();
            f.playerPosition = data.playerPosition;
            f.groundY = GameScene.GroundY;
        });
        focus.GetComponent<FightersFocus>()!.keepInside = framing.KeepInside;
    }
}
