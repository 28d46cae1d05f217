/*
 * Builds the game's cameras and checks, for fighters 0 to 40 units apart, that the fight camera's
 * target distance shows both and stays within its limits.
 */
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Game.Combat;

namespace Inkbrawl.Tests.Content;

public class GameCamerasTests
{
    /// <summary>How far a creature reaches past where it stands, weapons included.</summary>
    private const float Reach = 3.5f;

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(25f)]
    [InlineData(40f)]
    public void The_fight_camera_backs_off_far_enough_to_keep_both_fighters_in_the_portrait_view(float apart)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, EchoLog = false });
        var scene = host.Runtime.Scenes.PersistentScene;
        GameCameras.Build(scene, GameData.Of(host.Runtime));
        var fight = host.Runtime.FindObjectOfType<CameraFightDistance>()!;
        var fov = fight.GetComponent<VirtualCamera>()!.FieldOfView;

        var distance = fight.TargetDistance(apart);
        // Half the width seen at that distance. Pi / 360 both halves the vertical angle and turns
        // degrees into radians, and 540 / 960 is the portrait aspect. With fighters 40 apart this
        // must come to at least 20 + 3.5 = 23.5.
        var halfWidth = distance * MathF.Tan(fov * MathF.PI / 360f) * (540f / 960f);

        Assert.True(halfWidth >= apart / 2f + Reach, $"{apart} apart: camera at {distance} shows {halfWidth:0.0} either side");
        Assert.InRange(distance, GameCameras.FightNear, 80f);
    }
}
