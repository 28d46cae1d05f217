using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// One match as the scripted player plays it. Each step yields the number of frames to wait before the
/// next; every action goes through the bot's fingers.
/// </summary>
public sealed class BotMatch
{
    /// <summary>Pixels a finger moves per frame while drawing: a steady hand, a ball every few frames.</summary>
    public const float DrawStep = 9f;

    /// <summary>How far the bot rocks its creature to and fro while its weapon is on target.</summary>
    public const float SwingReach = 1.6f;

    /// <summary>Radians of the rocking per frame: one sweep a second, fast enough for every weapon's swing threshold.</summary>
    public const float SwingRate = 0.1f;

    /// <summary>How far past the target ball the swing is centred: the blade goes through, not up to it.</summary>
    public const float PushIn = 0.5f;

    /// <summary>Distance the bot keeps between its creature and the opponent while fighting.</summary>
    public const float FightDistance = 2.5f;

    /// <summary>How far the bot backs off from the opponent to draw it out: farther than its approach stops.</summary>
    public const float LureDistance = 7f;

    private readonly Runtime runtime;

    /// <summary>Which balls the bot goes for: near the other head, simply the nearest, or the far side at its weapon's height.</summary>
    private int tactic;
    private List<BodyUnit> headPath = new();
    private float pathUntil;
    private readonly ScriptedFingers fingers;
    private MatchFlow? flow;
    private float startTime;

    public BotMatch(Runtime runtime, ScriptedFingers fingers)
    {
        this.runtime = runtime;
        this.fingers = fingers;
    }

    public MatchResult Result { get; private set; } = new(0, false, 0f, false);

    private Camera Camera => Camera.FindMain(runtime)!;

    private float Now => runtime.Clock.Time;

    public IEnumerable<int> Play()
    {
        // The title of a freshly loaded match.
        while ((flow = MatchBot.Flow(runtime)) == null || MatchBot.Hud(runtime) is not { TitleShown: true } || Camera.FindMain(runtime) == null)
        {
            yield return 1;
        }

        var level = GameData.Of(runtime).playerLevel.Value;
        startTime = Now;
        yield return 30;
        foreach (var f in Tap(new Vector2(runtime.Screen.Width / 2f, runtime.Screen.Height / 2f)))
        {
            yield return f;
        }

        // The building camera settles and the strip fills.
        yield return 75;
        foreach (var f in Build())
        {
            yield return f;
        }

        foreach (var f in Fight())
        {
            yield return f;
        }

        var settled = flow.outcome.Length > 0;
        Result = new MatchResult(level, flow.outcome == "won", (settled ? flow.outcomeTime : Now) - startTime, settled);
    }

    /// <summary>After the outcome: presses Next or Retry and waits for the new match's scene.</summary>
    public IEnumerable<int> Continue()
    {
        if (MatchBot.Flow(runtime) != flow)
        {
            yield break;
        }

        var hud = MatchBot.Hud(runtime);
        var deadline = Now + 10f;
        SceneObject? screen = null;
        while (Now < deadline && (screen = ActiveOutcomeScreen(hud)) == null)
        {
            yield return 2;
        }

        // Long enough to read the screen.
        yield return 240;
        var button = screen?.GetComponentInChildren<Engine.Ui.Button>();
        if (button != null)
        {
            foreach (var f in Tap(MatchBot.Centre(button.SceneObject)))
            {
                yield return f;
            }
        }

        var old = flow;
        while (MatchBot.Flow(runtime) == old)
        {
            yield return 1;
        }
    }

    private static SceneObject? ActiveOutcomeScreen(Ui.MatchHud? hud)
    {
        if (hud == null)
        {
            return null;
        }

        if (hud.winScreen is { ActiveInHierarchy: true })
        {
            return hud.winScreen;
        }

        return hud.loseScreen is { ActiveInHierarchy: true } ? hud.loseScreen : null;
    }

    private IEnumerable<int> Build()
    {
        var strip = runtime.FindObjectOfType<UIAttachmentsSetter>()!;
        var head = PlayerHead();
        var firstLegs = PlayerLegs().FirstOrDefault();
        if (head == null || firstLegs == null)
        {
            yield break;
        }

        var headAt = head.Transform.Position;
        Note($"head at {headAt}, legs at {firstLegs.Transform.Position}, phase {strip.buildPhase}, slot {ActiveSlot(strip)?.MYAttachment?.AssetName}");
        var legsAt = firstLegs.Transform.Position;

        // Legs first: a second pair beside the first, at the same height.
        var extraLegsAt = legsAt + new Vector3(2.2f, 0f, 0f);
        var slot = ActiveSlot(strip);
        if (slot != null && strip.buildPhase == 0)
        {
            foreach (var f in DragPart(slot, extraLegsAt))
            {
                yield return f;
            }

            yield return 20;
        }

        // The body: from the head down to the first legs, then across to the second.
        var neck = headAt + new Vector3(0f, -0.35f, 0f);
        var hip = legsAt + new Vector3(0f, 0.25f, 0f);
        foreach (var f in Stroke(neck, hip))
        {
            yield return f;
        }

        yield return 10;

        // A path down the back, away from the opponent's side: its weapons reach it last.
        foreach (var f in Stroke(headAt + new Vector3(-0.4f, -0.1f, 0f), legsAt + new Vector3(-0.6f, 0.25f, 0f)))
        {
            yield return f;
        }

        yield return 10;

        // A second path from the head to the other legs, and a brace between the two: one cut then
        // no longer takes the head off.
        var extra = PlayerLegs().Where(l => l != firstLegs).OrderBy(l => Vector3.Distance(l.Transform.Position, extraLegsAt)).FirstOrDefault();
        var mid = Vector3.Lerp(neck, hip, 0.55f);
        if (extra != null)
        {
            var otherHip = extra.Transform.Position + new Vector3(0f, 0.25f, 0f);
            foreach (var f in Stroke(neck + new Vector3(0.3f, 0f, 0f), otherHip))
            {
                yield return f;
            }

            yield return 10;
            foreach (var f in Stroke(Vector3.Lerp(neck, hip, 0.7f), Vector3.Lerp(neck, otherHip, 0.7f)))
            {
                yield return f;
            }

            yield return 10;
            mid = Vector3.Lerp(neck, otherHip, 0.5f);
        }

        // An arm from the middle of the body towards the opponent, at a height between small and tall
        // creatures: the weapon goes on its end and its blade rises from there.
        var shoulder = Vector3.Lerp(neck, hip, 0.6f);
        var hand = shoulder + new Vector3(2.3f, -0.35f, 0f);
        foreach (var f in Stroke(shoulder, hand))
        {
            yield return f;
        }

        yield return 10;

        // ...and back down to the hip: the hand hangs on two paths, so one cut does not drop the weapon.
        foreach (var f in Stroke(hand + new Vector3(-0.2f, 0f, 0f), Vector3.Lerp(neck, hip, 0.95f)))
        {
            yield return f;
        }

        yield return 10;

        // A weapon on the arm's end, when the strip still offers weapons.
        if (strip.nextButton is { ActiveInHierarchy: true })
        {
            foreach (var f in Tap(MatchBot.Centre(strip.nextButton)))
            {
                yield return f;
            }

            yield return 15;
            for (var i = 0; i < 2 && (slot = ActiveSlot(strip)) != null; i++)
            {
                foreach (var f in DragPart(slot, Vector3.Lerp(shoulder, hand, 0.8f) + new Vector3(0f, -0.4f * i, 0f)))
                {
                    yield return f;
                }

                yield return 15;
            }
        }

        // Whatever the strip still offers goes on the body's middle.
        for (var i = 0; i < 4 && strip.fightButton is not { ActiveInHierarchy: true } && (slot = ActiveSlot(strip)) != null; i++)
        {
            foreach (var f in DragPart(slot, mid + new Vector3(0.4f, 0f, 0f)))
            {
                yield return f;
            }

            yield return 15;
        }

        var mine = runtime.FindObjectsOfType<BodyUnit>().Where(b => b.SceneObject.Layer == BodyUnit.PlayerLayer).ToList();
        Note($"built: {mine.Count} balls, strokes {string.Join(",", mine.Select(b => b.myStroke).Distinct().Select(st => st == null ? "none" : $"{st.id}:{st.connected}/{st.headHolder}"))}, head connected {head.connected}, phase {strip.buildPhase}, fight shown {strip.fightButton?.ActiveInHierarchy}");
        var deadline = Now + 5f;
        while (strip.fightButton is not { ActiveInHierarchy: true } && Now < deadline)
        {
            yield return 5;
        }

        if (strip.fightButton != null)
        {
            foreach (var f in Tap(MatchBot.Centre(strip.fightButton)))
            {
                yield return f;
            }
        }

        yield return 10;
    }

    /// <summary>Steers towards the opponent and keeps at striking distance until the match is settled.</summary>
    private IEnumerable<int> Fight()
    {
        var giveUp = startTime + MatchBot.GiveUpAfter;
        var home = new Vector2(runtime.Screen.Width / 2f, runtime.Screen.Height * 0.6f);
        var finger = home;
        var pressed = false;
        var swing = 0;
        var lastHealth = int.MaxValue;
        var lastProgress = Now;
        var lureUntil = 0f;
        BodyUnit? carrier = null;
        tactic = 0;
        while (flow!.outcome.Length == 0 && Now < giveUp)
        {
            if (!flow.fightStarted)
            {
                break;
            }

            var weapon = PlayerWeapon();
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

            var player = GameData.Of(runtime).playerPosition.Value;
            var opponent = runtime.FindObjectOfType<AiMove>()?.Transform.Position ?? player;
            // No damage dealt for a while: try another part of the opponent.
            var health = OpponentHealth();
            if (health < lastHealth)
            {
                lastHealth = health;
                lastProgress = Now;
            }
            else if (Now - lastProgress > 10f)
            {
                tactic = (tactic + 1) % 3;
                lastProgress = Now;
                lureUntil = tactic == 1 ? Now + 2f : 0f;
                Note($"tactic {tactic}");
            }

            // Close in, then rock back and forth so the weapons swing through the other side, centred where
            // the creature can stand (a lane end would stop the swing); when that lands nothing for a
            // while, draw the opponent away from where it stands and try other balls.
            swing++;
            var rock = MathF.Sin(swing * SwingRate) * SwingReach;
            // Nothing left to hit with: rock into the opponent's middle; the bumps swing its weapons into
            // the creature, and the match is settled.
            var want = weapon != null ? Reachable(player, Aim(weapon, player, opponent) + PushIn) - player.X + rock
                : Reachable(player, opponent.X - player.X) - player.X + rock;

            if (Now < lureUntil)
            {
                // Walk away from the wall: the opponent follows into the open.
                want = opponent.X - LureDistance - player.X;
            }

            var dx = Math.Clamp(want * 8f, -20f, 20f);
            if (!pressed)
            {
                finger = home;
                fingers.Press(finger);
                pressed = true;
                yield return 1;
                continue;
            }

            finger.X += dx;
            if (finger.X < 40f || finger.X > runtime.Screen.Width - 40f)
            {
                fingers.Release();
                pressed = false;
                yield return 1;
                continue;
            }

            fingers.Move(finger);
            if (swing % 300 == 0)
            {
                var balls = runtime.FindObjectsOfType<BodyUnit>();
                var w = weapon;
                var wp = w?.Transform.Position ?? Vector3.Zero;
                var near = balls.Where(b => b.SceneObject.Layer == BodyUnit.AiLayer).Select(b => Vector3.Distance(b.Transform.Position, wp)).DefaultIfEmpty(-1f).Min();
                Note($"fight: weapon {w?.SceneObject.Name} at {wp.X:0.0},{wp.Y:0.0},{wp.Z:0.0} dx {w?.deltaMagnitude:0.000} next {w?.attackCounter:0.0} now {Now:0.0} layer {w?.SceneObject.Layer} nearest {near:0.0}; player {player.X:0.0} opponent {opponent.X:0.0}, balls {balls.Count(b => b.SceneObject.Layer == BodyUnit.PlayerLayer)}/{balls.Count(b => b.SceneObject.Layer == BodyUnit.AiLayer)}");
            }

            yield return 1;
        }

        fingers.Release();
        if (flow.outcome.Length == 0)
        {
            Note(HeadHoldReport.Describe(runtime, AttackableType.Ai));
            Note(HeadHoldReport.Describe(runtime, AttackableType.Player));
            // Given up: the pause screen's Restart starts the level again.
            yield return 5;
            var hud = MatchBot.Hud(runtime);
            var pause = hud?.buildHud?.GetComponentsInChildren<Engine.Ui.Button>().FirstOrDefault(b => b.SceneObject.Name.StartsWith("II", StringComparison.Ordinal));
            if (pause != null)
            {
                foreach (var f in Tap(MatchBot.Centre(pause.SceneObject)))
                {
                    yield return f;
                }
            }

            yield return 10;
            var restart = hud?.pauseScreen?.GetComponentsInChildren<Engine.Ui.Button>().FirstOrDefault(b => b.SceneObject.Name.StartsWith("Restart", StringComparison.Ordinal));
            if (restart != null)
            {
                foreach (var f in Tap(MatchBot.Centre(restart.SceneObject)))
                {
                    yield return f;
                }
            }

            var old = flow;
            while (MatchBot.Flow(runtime) == old)
            {
                yield return 1;
            }
        }
    }

    /// <summary>
    /// Where to put a finger so that the touch point lands on a world point: the projection reads the
    /// finger's ray at the camera's depth, so the bot corrects its aim a few times, as a hand would.
    /// </summary>
    private Vector2 ScreenFor(Vector3 world)
    {
        var camera = Camera;
        var screen = MatchBot.ToScreen(camera, world);
        var depth = MathF.Abs(camera.Transform.Position.Z);
        for (var i = 0; i < 6; i++)
        {
            var ray = camera.ScreenPointToRay(screen);
            var landed = ray.Origin + Vector3.Normalize(ray.Direction) * depth;
            var miss = MatchBot.ToScreen(camera, new Vector3(world.X, world.Y, 0f)) - MatchBot.ToScreen(camera, new Vector3(landed.X, landed.Y, 0f));
            screen += miss;
        }

        return screen;
    }

    /// <summary>The player's weapon that still hangs on a ball of the creature (one that fell off is no use).</summary>
    private Game.Combat.WeaponAttack? PlayerWeapon() => runtime.FindObjectsOfType<Game.Combat.WeaponAttack>()
        .FirstOrDefault(w => w.myType == AttackableType.Player && w.GetComponentInParent<AiMove>() == null
            && w.GetComponentInParent<BodyUnit>() is { detached: false } ball && ball.SceneObject.Layer == BodyUnit.PlayerLayer);

    private int OpponentHealth() => runtime.FindObjectsOfType<BodyUnit>()
        .Where(b => b.SceneObject.Layer == BodyUnit.AiLayer && !b.detached)
        .Sum(b => Math.Max(0, b.health.Value));

    private void Note(string text) => runtime.Log.Info("bot: " + text);

    /// <summary>
    /// How far the creature should move along x: its weapon onto the opponent's ball nearest to it in
    /// height, never past the opponent's middle by more than a unit.
    /// </summary>
    private float Aim(Game.Combat.WeaponAttack weapon, Vector3 player, Vector3 opponent)
    {
        // A ball within reach that holds the other head near: cuts there take the head off soonest.
        var at = weapon.Transform.Position;
        var head = runtime.FindObjectsOfType<HeadSpringConnector>().FirstOrDefault(h => h.myType == AttackableType.Ai);
        var aimAt = head?.Transform.Position ?? opponent;
        // Best of all a ball on what still holds that head to its legs: cutting it leaves one path fewer.
        if (head != null && Now >= pathUntil)
        {
            headPath = HeadHoldReport.PathToLegs(head);
            pathUntil = Now + 0.5f;
        }

        var onPath = headPath
            .Where(b => !b.detached && b.SceneObject.Layer == BodyUnit.AiLayer)
            .Where(b => b.Transform.Position.Y > at.Y - 0.3f && b.Transform.Position.Y < at.Y + 1.5f)
            .OrderBy(b => Vector3.Distance(b.Transform.Position, at))
            .FirstOrDefault();
        var neck = onPath ?? runtime.FindObjectsOfType<BodyUnit>()
            .Where(b => b.SceneObject.Layer == BodyUnit.AiLayer && !b.detached)
            .Where(b => b.Transform.Position.Y > at.Y - 0.3f && b.Transform.Position.Y < at.Y + 1.5f)
            .OrderBy(b => tactic switch
            {
                1 => Vector3.Distance(b.Transform.Position, at) + 0.6f * Vector3.Distance(b.Transform.Position, aimAt),
                2 => MathF.Abs(b.Transform.Position.Y - at.Y) - 0.5f * b.Transform.Position.X,
                _ => Vector3.Distance(b.Transform.Position, at) + 0.6f * Vector3.Distance(b.Transform.Position, aimAt),
            })
            .FirstOrDefault();
        var want = (neck?.Transform.Position.X ?? aimAt.X) - at.X;

        // Never walk into the opponent's middle.
        return MathF.Min(want, opponent.X - player.X + 1f);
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

    private IEnumerable<int> Tap(Vector2 at)
    {
        fingers.Press(at);
        yield return 2;
        fingers.Release();
        yield return 2;
    }

    /// <summary>Presses a slot and drags its part up out of the strip to a world point, then lets go.</summary>
    private IEnumerable<int> DragPart(UI_AttachmentHolder slot, Vector3 world)
    {
        var from = MatchBot.Centre(slot.SceneObject);
        var to = ScreenFor(world);
        fingers.Press(from);
        yield return 3;
        foreach (var f in Glide(from, to))
        {
            yield return f;
        }

        yield return 4;
        fingers.Release();
        yield return 3;
    }

    /// <summary>One stroke of ink between two world points on the drawing plane.</summary>
    private IEnumerable<int> Stroke(Vector3 fromWorld, Vector3 toWorld)
    {
        var from = ScreenFor(fromWorld);
        var to = ScreenFor(toWorld);
        fingers.Press(from);
        yield return 2;
        foreach (var f in Glide(from, to))
        {
            yield return f;
        }

        yield return 2;
        fingers.Release();
        yield return 2;
    }

    private IEnumerable<int> Glide(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / DrawStep));
        for (var i = 1; i <= steps; i++)
        {
            fingers.Move(Vector2.Lerp(from, to, i / (float)steps));
            yield return 1;
        }
    }

    private static UI_AttachmentHolder? ActiveSlot(UIAttachmentsSetter strip) =>
        strip.myAttachments.FirstOrDefault(h => h.SceneObject.ActiveInHierarchy);

    private HeadSpringConnector? PlayerHead() =>
        runtime.FindObjectsOfType<HeadSpringConnector>().FirstOrDefault(h => h.myType == AttackableType.Player);

    /// <summary>The player's walking parts: legs not belonging to the opponent.</summary>
    private List<IKBody> PlayerLegs() =>
        runtime.FindObjectsOfType<IKBody>().Where(b => b.BODY && b.GetComponentInParent<AiMove>() == null).ToList();
}
