using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// What the bot sees of the fight: the scene's weapons, balls, opponent and heads, looked up every
/// <see cref="BotTuning.LookEvery"/> seconds, and checked every frame for what has since come off, gone
/// inactive or been destroyed. Nothing in a frame's look allocates.
/// </summary>
public sealed class BotSight
{
    private readonly Runtime runtime;
    private readonly List<WeaponAttack> weapons = new();
    private readonly List<BodyUnit> balls = new();
    private readonly List<HeadSpringConnector> heads = new();
    private readonly List<AiMove> opponents = new();
    private readonly List<BodyUnit> pathBalls = new();
    private readonly HeadPathWalk headPath = new();
    private readonly List<Vector3> path = new();
    private readonly List<Vector3> targets = new();
    private float lookUntil = float.NegativeInfinity;
    private float pathUntil;

    public BotSight(Runtime runtime) => this.runtime = runtime;

    private float Now => runtime.Clock.SceneTime;

    /// <summary>Looks the scene over again when the last look is old enough.</summary>
    public void Refresh()
    {
        if (Now < lookUntil)
        {
            return;
        }

        lookUntil = Now + BotTuning.LookEvery;
        Look(weapons);
        Look(balls);
        Look(heads);
        Look(opponents);
    }

    /// <summary>The player's weapon that still hangs on a ball of the creature (one that fell off is no use).</summary>
    public WeaponAttack? PlayerWeapon()
    {
        foreach (var w in weapons)
        {
            if (Seen(w) && w.myType == AttackableType.Player && w.GetComponentInParent<AiMove>() == null
                && w.GetComponentInParent<BodyUnit>() is { detached: false } ball && ball.SceneObject.Layer == BodyUnit.PlayerLayer)
            {
                return w;
            }
        }

        return null;
    }

    public AiMove? Opponent()
    {
        foreach (var o in opponents)
        {
            if (Seen(o))
            {
                return o;
            }
        }

        return null;
    }

    public HeadSpringConnector? Head(AttackableType side)
    {
        foreach (var h in heads)
        {
            if (Seen(h) && h.myType == side)
            {
                return h;
            }
        }

        return null;
    }

    /// <summary>What the opponent's balls still on its creature have left in health.</summary>
    public int OpponentHealth()
    {
        var sum = 0;
        foreach (var b in balls)
        {
            if (Seen(b) && OnOpponent(b))
            {
                sum += Math.Max(0, b.health.Value);
            }
        }

        return sum;
    }

    /// <summary>Balls of a layer in the scene, for the log.</summary>
    public int CountBalls(int layer)
    {
        var n = 0;
        foreach (var b in balls)
        {
            if (Seen(b) && b.SceneObject.Layer == layer)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Distance from a point to the nearest of the opponent's balls; -1 when it has none.</summary>
    public float NearestOpponentBall(Vector3 to)
    {
        var near = float.PositiveInfinity;
        foreach (var b in balls)
        {
            if (Seen(b) && b.SceneObject.Layer == BodyUnit.AiLayer)
            {
                near = MathF.Min(near, Vector3.Distance(b.Transform.Position, to));
            }
        }

        return float.IsPositiveInfinity(near) ? -1f : near;
    }

    /// <summary>The ball the weapon should go for (see <see cref="BotTargeting.Choose"/>).</summary>
    public Vector3? Target(HeadSpringConnector? head, Vector3 weapon, Vector3 aimAt, BotTactic tactic)
    {
        // The path from the other head to its legs is refreshed on its own clock: it walks the body.
        if (head != null && Now >= pathUntil)
        {
            headPath.Find(head, pathBalls);
            pathUntil = Now + BotTuning.LookEvery;
        }

        path.Clear();
        foreach (var b in pathBalls)
        {
            if (!b.detached && b.SceneObject.Layer == BodyUnit.AiLayer)
            {
                path.Add(b.Transform.Position);
            }
        }

        targets.Clear();
        foreach (var b in balls)
        {
            if (Seen(b) && OnOpponent(b))
            {
                targets.Add(b.Transform.Position);
            }
        }

        return BotTargeting.Choose(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(path),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(targets), weapon, aimAt, tactic);
    }

    private void Look<T>(List<T> into) where T : class
    {
        runtime.FindObjectsOfType(into);
    }

    private static bool OnOpponent(BodyUnit b) => b.SceneObject.Layer == BodyUnit.AiLayer && !b.detached;

    // As the scene's search would find it now: not destroyed, enabled and active.
    private static bool Seen(Component c) => !c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy;
}
