using Inkbrawl.Engine;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Fits the fight camera's distance rule to the window: close enough that the fighters fill a good share
/// of the view's height when they meet, and pulled back as they part by as much as the window's width
/// needs to keep both in it. Keeps the followed point where the view stays inside the level's bounds.
/// </summary>
public sealed class FightFraming : Component
{
    public CameraFightDistance? distance;
    public VirtualCamera? fightCamera;

    /// <summary>World height the view shows when the fighters meet: about twice a creature.</summary>
    public float closeViewHeight = 7f;

    /// <summary>World width kept beside the two fighters' middles: their bodies and weapons.</summary>
    public float sideRoom = 1.5f;

    private float leftBound = float.NaN;
    private float rightBound = float.NaN;

    private float TanHalf => MathF.Tan(MathEx.Deg2Rad * (fightCamera?.FieldOfView ?? 60f) / 2f);

    protected override void Update()
    {
        if (distance == null)
        {
            return;
        }

        var aspect = MathF.Max(0.1f, Runtime.Screen.Aspect);
        var forHeight = closeViewHeight / (2f * TanHalf);
        var forWidth = (distance.minFightersDistance + sideRoom) / (aspect * 2f * TanHalf);
        distance.minCameraDistance = MathF.Max(forHeight, forWidth);
        distance.maxCameraDistance = (distance.maxFightersDistance + sideRoom) / (aspect * 2f * TanHalf);
        distance.maxCameraDistance = MathF.Max(distance.maxCameraDistance, distance.minCameraDistance);
    }

    /// <summary>The followed point moved along x so that the view at its depth shows nothing past the level's outer bounds.</summary>
    public System.Numerics.Vector3 KeepInside(System.Numerics.Vector3 focus)
    {
        if (float.IsNaN(leftBound))
        {
            var xs = Runtime.FindObjectsOfType<LevelBounds>().Select(b => b.Transform.Position.X).ToList();
            if (xs.Count < 2)
            {
                return focus;
            }

            leftBound = xs.Min();
            rightBound = xs.Max();
        }

        var halfWidth = (fightCamera?.CameraDistance ?? 0f) * TanHalf * MathF.Max(0.1f, Runtime.Screen.Aspect);
        var lo = leftBound + halfWidth;
        var hi = rightBound - halfWidth;
        var x = lo <= hi ? Math.Clamp(focus.X, lo, hi) : (leftBound + rightBound) / 2f;
        return focus with { X = x };
    }
}
