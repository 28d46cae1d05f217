using System.Collections;
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Match;
using static Inkbrawl.Content.Bot.BotTuning;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// How the bot fights: one finger steers the creature onto the opponent's ball it chose and rocks it
/// to and fro so that its weapon swings through; when that deals no damage for a while it takes the next
/// tactic. Each frame's step reads the scene through <see cref="BotSight"/> and allocates nothing.
/// </summary>
public sealed class BotFight
{
    private readonly Runtime runtime;
    private readonly BotHand hand;
    private readonly MatchFlow flow;
    private readonly BotSight sight;
    private readonly float giveUp;
    private readonly float startTime;
    private readonly Vector2 home;
    private Vector2 finger;
    private bool pressed;
    private int swing;
    private int lastHealth = int.MaxValue;
    private float lastProgress;
    private float lureUntil;
    private BodyUnit? carrier;
    private BotTactic tactic;

    public BotFight(Runtime runtime, BotHand hand, MatchFlow flow, float startTime)
    {
        this.runtime = runtime;
        this.hand = hand;
        this.flow = flow;
        this.startTime = startTime;
        sight = new BotSight(runtime);
        giveUp = startTime + GiveUpAfter;
        home = new Vector2(runtime.Screen.Width / 2f, runtime.Screen.Height * SteerHomeHeight);
        finger = home;
        lastProgress = Now;
    }

    private float Now => runtime.Clock.SceneTime;

    /// <summary>Steers until the match is settled, the fight is over or the bot gives up, then lets go.</summary>
    public IEnumerator Steer()
    {
        while (BotMatch.Outcome(flow) == MatchOutcome.Undecided && Now < giveUp && flow.Phase == MatchPhase.Fighting)
        {
            Step();
            yield return null;
        }

        hand.Fingers.Release();
    }

    private void Step()
    {
        sight.Refresh();
        var weapon = sight.PlayerWeapon();
        TrackCarrier(weapon);
        var player = GameData.Of(runtime).playerPosition.Value;
        var opponent = sight.Opponent()?.Transform.Position ?? player;
        ChangeTacticWhenStuck();

        // Close in, then rock back and forth so the weapons swing through the other side, centred where
        // the creature can stand (a lane end would stop the swing); with nothing left to hit with, rock
        // into the opponent's middle: the bumps swing its weapons into the creature.
        swing++;
        var rock = MathF.Sin(swing * SwingRate) * SwingReach;
        var by = weapon != null ? Aim(weapon, player, opponent) + PushIn : opponent.X - player.X;
        var want = Reachable(player, by) - player.X + rock;
        if (Now < lureUntil)
        {
            // Walk away from the wall: the opponent follows into the open.
            want = opponent.X - LureDistance - player.X;
        }

        if (MoveFinger(Math.Clamp(want * SteerGain, -SteerMaxStep, SteerMaxStep)) && swing % FightNoteEvery == 0)
        {
            NoteFight(weapon, player, opponent);
        }
    }

    /// <summary>
    /// A finger on the screen drags the creature along x; near an edge it lets go and starts again from
    /// home. True when the finger moved (rather than went down or let go).
    /// </summary>
    private bool MoveFinger(float dx)
    {
        if (!pressed)
        {
            finger = home;
            hand.Fingers.Press(finger);
            pressed = true;
            return false;
        }

        finger.X += dx;
        if (finger.X < SteerEdge || finger.X > runtime.Screen.Width - SteerEdge)
        {
            hand.Fingers.Release();
            pressed = false;
            return false;
        }

        hand.Fingers.Move(finger);
        return true;
    }

    private void TrackCarrier(WeaponAttack? weapon)
    {
        var held = weapon?.GetComponentInParent<BodyUnit>();
        if (held != null)
        {
            carrier = held;
        }
        else if (carrier != null)
        {
            Note($"weapon lost at {Now - startTime:0.0} s: its ball {(carrier.SceneObject.IsDestroyed ? "destroyed" : $"health {carrier.health.Value}, detached {carrier.detached}")}");
            carrier = null;
        }
    }

    /// <summary>No damage dealt for a while: try another part of the opponent.</summary>
    private void ChangeTacticWhenStuck()
    {
        var health = sight.OpponentHealth();
        if (health < lastHealth)
        {
            lastHealth = health;
            lastProgress = Now;
        }
        else if (Now - lastProgress > NoProgressFor)
        {
            tactic = BotTargeting.Next(tactic);
            lastProgress = Now;
            lureUntil = tactic == BotTactic.Lure ? Now + LureFor : 0f;
            Note($"tactic {tactic}");
        }
    }

    private float Aim(WeaponAttack weapon, Vector3 player, Vector3 opponent)
    {
        var at = weapon.Transform.Position;
        var head = sight.Head(AttackableType.Ai);
        var aimAt = head?.Transform.Position ?? opponent;
        return BotTargeting.Approach(sight.Target(head, at, aimAt, tactic), aimAt, at, player, opponent);
    }

    /// <summary>Where along x the creature can go when it wants to move by <paramref name="by"/>: kept inside the lane with room to rock (at the far end the swing back still lands).</summary>
    private float Reachable(Vector3 player, float by)
    {
        var data = GameData.Of(runtime);
        var left = data.laneLeft.Value.X;
        var right = data.laneRight.Value.X;
        var x = player.X + by;
        return right - left > 2f * SwingReach ? Math.Clamp(x, left + SwingReach, right - 0.5f * SwingReach) : x;
    }

    private void NoteFight(WeaponAttack? w, Vector3 player, Vector3 opponent)
    {
        var wp = w?.Transform.Position ?? Vector3.Zero;
        Note($"fight: weapon {w?.SceneObject.Name} at {wp.X:0.0},{wp.Y:0.0},{wp.Z:0.0} dx {w?.deltaMagnitude:0.000} next {w?.attackCounter:0.0} now {Now:0.0} layer {w?.SceneObject.Layer} nearest {sight.NearestOpponentBall(wp):0.0}; player {player.X:0.0} opponent {opponent.X:0.0}, balls {sight.CountBalls(BodyUnit.PlayerLayer)}/{sight.CountBalls(BodyUnit.AiLayer)}");
    }

    private void Note(string text) => runtime.Log.Info("bot: " + text);
}
