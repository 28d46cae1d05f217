/*
 * Update turns the gap between player and opponent into a wanted camera distance with
 * TargetDistance, then moves the virtual camera part of the way there with Ease. The opponent is
 * looked up again whenever the held transform is missing or its object destroyed; until one is
 * found, the camera keeps its distance. The player's position comes from a shared value, with the
 * world origin standing in when none is assigned.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Combat;

/// <summary>On the fight's virtual camera: pulls the camera back as the fighters separate.</summary>
public sealed class CameraFightDistance : Component
{
    public VirtualCamera? _cmvFight;
    public Transform? enemyPosition;

    private readonly Match.OpponentLookup opponents = new();
    public Vector3Value? playerPosition;
    public float minCameraDistance = 37.5f;
    public float maxCameraDistance = 50f;
    public float minFightersDistance = 100f;
    public float maxFightersDistance = 500f;
    public float lerpSpeed = 1f;

    protected override void Start()
    {
        _cmvFight = GetComponent<VirtualCamera>();
    }

    protected override void Update()
    {
        if (enemyPosition == null || enemyPosition.SceneObject.IsDestroyed)
        {
            enemyPosition = opponents.Get(Runtime);
            if (enemyPosition == null)
            {
                return;
            }
        }

        if (_cmvFight == null)
        {
            return;
        }

        var player = playerPosition?.MyValue ?? Vector3.Zero;
        var target = TargetDistance(Vector3.Distance(player, enemyPosition.Position));
        // The step covers frameTime * lerpSpeed of the remaining gap, capped at the whole gap, so
        // a long frame lands on the target instead of passing it.
        _cmvFight.CameraDistance = Ease(_cmvFight.CameraDistance, target, Time.DeltaTime);
    }

    /// <summary>The camera distance the fighters' distance asks for.</summary>
    public float TargetDistance(float fightersDistance)
    {
        if (fightersDistance < minFightersDistance)
        {
            return minCameraDistance;
        }

        if (fightersDistance > maxFightersDistance)
        {
            return maxCameraDistance;
        }

        // With the default limits, fighters 300 apart give t = 200 / 400 = 0.5 and a camera
        // distance of 43.75.
        var t = (fightersDistance - minFightersDistance) / (maxFightersDistance - minFightersDistance);
        return t * maxCameraDistance + (1f - t) * minCameraDistance;
    }

    /// <summary>One easing step from the current distance towards the target.</summary>
    public float Ease(float current, float target, float frameTime) =>
        current + (target - current) * MathEx.Clamp01(frameTime * lerpSpeed);
}
