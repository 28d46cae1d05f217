using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The fight's time limit, shown as a countdown. When it runs out, sudden death: every ball is down to
/// its last point of health and every touch of a weapon is a hit. When sudden death runs out too, the
/// side with the smaller share of its body left loses its head, so every match ends with a head off.
/// </summary>
public sealed class FightClock : Component
{
    public FightRules rules = FightRules.Default;
    public Text? label;

    /// <summary>Seconds before the end at which the countdown turns to the warning colour.</summary>
    public float warnFrom = 10f;

    public Color calm = new(0.1f, 0.1f, 0.14f);
    public Color warning = new(0.91f, 0.33f, 0.24f);

    public bool Running { get; private set; }

    /// <summary>True from the fight's start on.</summary>
    public bool Began { get; private set; }

    public bool SuddenDeath { get; private set; }

    /// <summary>True once the time ran out and the judge took a head off.</summary>
    public bool TimedOut { get; private set; }

    public float StartTime { get; private set; }

    private readonly Dictionary<AttackableType, int> ballsAtStart = new();

    /// <summary>Bound to the fight's start.</summary>
    public void Begin()
    {
        if (Running)
        {
            return;
        }

        Running = true;
        Began = true;
        StartTime = Time.SceneTime;
        foreach (var side in new[] { AttackableType.Player, AttackableType.Ai })
        {
            ballsAtStart[side] = LiveBalls(side);
        }

        label?.SceneObject.SetActive(true);
        Refresh(rules.FightSeconds);
    }

    protected override void Update()
    {
        if (!Running)
        {
            return;
        }

        if (GameManager.gm is { gameOver: true })
        {
            Running = false;
            label?.SceneObject.SetActive(false);
            return;
        }

        var elapsed = Time.SceneTime - StartTime;
        if (elapsed >= rules.FightSeconds && !SuddenDeath)
        {
            StartSuddenDeath();
        }

        if (elapsed >= rules.TotalSeconds)
        {
            Judge();
            return;
        }

        Refresh(SuddenDeath ? rules.TotalSeconds - elapsed : rules.FightSeconds - elapsed);
    }

    private void StartSuddenDeath()
    {
        SuddenDeath = true;
        foreach (var ball in Runtime.FindObjectsOfType<BodyUnit>())
        {
            if (!ball.detached && ball.health.Value > 1)
            {
                ball.health.Value = 1;
            }
        }

        foreach (var weapon in Runtime.FindObjectsOfType<WeaponAttack>())
        {
            weapon.attackCriteria = 0f;
        }

        Runtime.Log.Info("fight: sudden death");
    }

    /// <summary>The side that kept less of its body loses its head; a tie goes against the player, who has to win it.</summary>
    private void Judge()
    {
        Running = false;
        TimedOut = true;
        label?.SceneObject.SetActive(false);
        var player = Share(AttackableType.Player);
        var ai = Share(AttackableType.Ai);
        var loser = ai < player ? AttackableType.Ai : AttackableType.Player;
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "fight: time up, body left {0:0.00} against {1:0.00}", player, ai));
        var head = Runtime.FindObjectsOfType<HeadSpringConnector>().FirstOrDefault(h => h.myType == loser);
        if (head != null)
        {
            head.ClearSpringJoints();
        }
        else if (loser == AttackableType.Ai)
        {
            GameManager.gm?.OnGameSuccess();
        }
        else
        {
            GameManager.gm?.OnGameFailed();
        }
    }

    private float Share(AttackableType side) =>
        ballsAtStart.TryGetValue(side, out var start) && start > 0 ? LiveBalls(side) / (float)start : 0f;

    private int LiveBalls(AttackableType side)
    {
        var n = 0;
        foreach (var ball in Runtime.FindObjectsOfType<BodyUnit>())
        {
            if (!ball.detached && ball.myType == side)
            {
                n++;
            }
        }

        return n;
    }

    private void Refresh(float secondsLeft)
    {
        if (label == null)
        {
            return;
        }

        var s = (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));
        var clock = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
        label.Content = SuddenDeath ? "Sudden death " + clock : clock;
        label.Color = SuddenDeath || secondsLeft <= warnFrom ? warning : calm;
    }
}
