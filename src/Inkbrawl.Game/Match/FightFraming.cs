using Inkbrawl.Engine;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.DataSystem;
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

    /// <summary>World width kept beside the outermost of the fighters and their heads: a head's width and a weapon's swing.</summary>
    public float sideRoom = 2.5f;

    public Vector3Value? playerPosition;

    /// <summary>World height of the ground's top, and how high up the view it is kept: enough ground to stand on, not a band of it.</summary>
    public float groundY = float.NaN;
    public float groundAt = 0.18f;

    /// <summary>How far inside the view's edge a fighter's middle or head is kept.</summary>
    public const float FighterMargin = 0.6f;

    private readonly List<HeadSpringConnector> heads = new();
    private readonly OpponentLookup opponents = new();
    private Transform? opponent;
    private long headsSearchedAt = -1;

    private float leftBound = float.NaN;
    private float rightBound = float.NaN;

    private float FightersDistance()
    {
        var player = playerPosition?.MyValue ?? System.Numerics.Vector3.Zero;
        return opponent != null ? System.Numerics.Vector3.Distance(player, opponent.Position) : 0f;
    }

    /// <summary>Leftmost and rightmost x of the two fighters and their heads; lo above hi when nothing is there.</summary>
    private (float Lo, float Hi) Spread()
    {
        opponent = opponents.Get(Runtime);
        // Fewer than two heads (the sandbox, or a head gone): searched again only once something new is enabled.
        if ((heads.Count < 2 && headsSearchedAt != Runtime.EnabledCount) || heads.Exists(h => h.SceneObject.IsDestroyed))
        {
            heads.Clear();
            heads.AddRange(Runtime.FindObjectsOfType<HeadSpringConnector>());
            headsSearchedAt = Runtime.EnabledCount;
        }

        var lo = float.MaxValue;
        var hi = float.MinValue;
        void Take(float x)
        {
            lo = MathF.Min(lo, x);
            hi = MathF.Max(hi, x);
        }

        if (playerPosition != null)
        {
            Take(playerPosition.MyValue.X);
        }

        if (opponent != null)
        {
            Take(opponent.Position.X);
        }

        foreach (var head in heads)
        {
            Take(head.Transform.Position.X);
        }

        return (lo, hi);
    }

    private float TanHalf => MathF.Tan(MathEx.Deg2Rad * (fightCamera?.FieldOfView ?? 60f) / 2f);

    protected override void Update()
    {
        if (distance == null)
        {
            return;
        }

        var aspect = MathF.Max(0.1f, Runtime.Screen.Aspect);
        // Heads stand off the fighters' middles: the room beside them grows by how far they reach past.
        var (lo, hi) = Spread();
        var room = sideRoom + MathF.Max(0f, hi - lo - FightersDistance());
        var forHeight = closeViewHeight / (2f * TanHalf);
        var forWidth = (distance.minFightersDistance + room) / (aspect * 2f * TanHalf);
        distance.minCameraDistance = MathF.Max(forHeight, forWidth);
        distance.maxCameraDistance = (distance.maxFightersDistance + room) / (aspect * 2f * TanHalf);
        distance.maxCameraDistance = MathF.Max(distance.maxCameraDistance, distance.minCameraDistance);
    }

    /// <summary>
    /// The followed point: across, the middle of the outermost fighter or head, moved so that the view at
    /// its depth shows nothing past the level's outer bounds.
    /// </summary>
    public System.Numerics.Vector3 KeepInside(System.Numerics.Vector3 focus)
    {
        var (lo, hi) = Spread();
        if (hi >= lo)
        {
            focus = focus with { X = (lo + hi) / 2f };
        }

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
        var least = leftBound + halfWidth;
        var most = rightBound - halfWidth;
        var x = least <= most ? Math.Clamp(focus.X, least, most) : (leftBound + rightBound) / 2f;

        // The fighters come first: while the camera is still pulling back, a little of the world's edge shows rather than a fighter going out of view.
        if (hi >= lo && hi - lo + 2f * FighterMargin <= 2f * halfWidth)
        {
            x = Math.Clamp(x, hi + FighterMargin - halfWidth, lo - FighterMargin + halfWidth);
        }

        if (!float.IsNaN(groundY))
        {
            var viewHeight = 2f * (fightCamera?.CameraDistance ?? 0f) * TanHalf;
            focus = focus with { Y = groundY + viewHeight * (0.5f - groundAt) };
        }

        return focus with { X = x };
    }
}
