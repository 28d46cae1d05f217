/*
 * Covers how the fight camera picks its distance from the gap between the fighters and eases
 * towards it, first as plain calculations and then through a virtual camera in a running scene.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Combat;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Combat;

public class CameraFightDistanceTests
{
    /// <summary>
    /// The distance runs in a straight line from 37.5 at a gap of 100 to 50 at 500, and is held at
    /// those ends outside that range. A gap of 300 is halfway, giving 43.75.
    /// </summary>
    [Theory]
    [InlineData(50f, 37.5f)]
    [InlineData(100f, 37.5f)]
    [InlineData(300f, 43.75f)]
    [InlineData(500f, 50f)]
    [InlineData(1000f, 50f)]
    public void Target_distance_follows_the_fighters_distance(float fighters, float expected) =>
        Assert.Equal(expected, new CameraFightDistance().TargetDistance(fighters), 3);

    [Theory]
    [InlineData(0.02f, 1f, 40.2f)] // 2 % of the gap of 10
    [InlineData(0.5f, 2f, 50f)] // k = 1: straight to the target
    [InlineData(1f, 5f, 50f)] // k clamped to 1
    [InlineData(0f, 1f, 40f)]
    public void Easing_moves_a_fraction_of_the_gap(float frameTime, float lerpSpeed, float expected)
    {
        var camera = new CameraFightDistance { lerpSpeed = lerpSpeed };
        Assert.Equal(expected, camera.Ease(40f, 50f, frameTime), 4);
    }

    [Fact]
    public void The_fight_camera_eases_towards_the_distance_of_the_fighters_once_there_is_an_opponent()
    {
        var (host, scene) = NewScene(frameTime: 0.02f);
        using var _ = host;
        var player = Vector("playerPos", new Vector3(0f, 0f, 0f));
        var cam = new SceneObject("Fight camera");
        var vcam = cam.AddComponent<VirtualCamera>(v => v.CameraDistance = 40f);
        var fight = cam.AddComponent<CameraFightDistance>(f => f.playerPosition = player);
        scene.Add(cam);
        host.Step(5);
        // Without an opponent there is no gap to measure, so the camera keeps its 40.
        Assert.Equal(40f, vcam.CameraDistance);

        var opponent = new SceneObject("Opponent");
        opponent.AddComponent<AiMove>();
        opponent.Transform.Position = new Vector3(1000f, 0f, 0f);
        scene.Add(opponent);
        host.Step();
        Assert.Same(opponent.Transform, fight.enemyPosition);
        // A gap of 1000 asks for 50, and one frame of 0.02 s covers 2 % of the missing 10.
        Assert.Equal(40.2f, vcam.CameraDistance, 3);
    }
}
