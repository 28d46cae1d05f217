using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Designer wiring of the match's sounds: binds the sound makers to the global ball action, the
/// outcome events, the balls' joins and hits, the parts' connections and the buttons. What is there when
/// it starts it binds at once; balls and parts made later (the opponent's body, parts dragged from the
/// strip) hand themselves over through the <see cref="SoundHook"/> their templates carry.
/// Everything it bound is unbound when the scene goes, so the run-long events keep no dead callbacks.
/// </summary>
public sealed class PresentationHooks : Component
{
    public Sounder? ballSounds;
    public Sounder? joinSounds;
    public Sounder? hitSounds;
    public Sounder? headSounds;
    public Sounder? outcomeSounds;
    public Sounder? clickSounds;
    public GameEvent? onGameSuccess;
    public GameEvent? onGameFailed;

    /// <summary>The outcome sounder's clips for a win and a loss.</summary>
    public string winSound = "";
    public string loseSound = "";

    /// <summary>Time between the crack of the deciding head and the outcome's tune.</summary>
    public float outcomeDelay = 0.45f;

    private readonly HashSet<BodyUnit> balls = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<IKBody> parts = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Button Button, Action Click)> buttons = new();
    private readonly List<(IKBody Part, Action Joined)> partHooks = new();
    private GlobalEventHolder? holder;
    private bool won;

    protected override void Start()
    {
        Runtime.SetService(this);
        holder = GlobalEventHolder.geh;
        if (holder != null)
        {
            holder.OnBallSpawnedRaycast += OnBallSpawnedRaycast;
        }

        if (onGameSuccess != null)
        {
            onGameSuccess.OnRaiseEmpty += OnGameSuccess;
        }

        if (onGameFailed != null)
        {
            onGameFailed.OnRaiseEmpty += OnGameFailed;
        }

        Scan();
    }

    protected override void OnDestroy()
    {
        if (holder != null)
        {
            holder.OnBallSpawnedRaycast -= OnBallSpawnedRaycast;
            holder = null;
        }

        if (onGameSuccess != null)
        {
            onGameSuccess.OnRaiseEmpty -= OnGameSuccess;
        }

        if (onGameFailed != null)
        {
            onGameFailed.OnRaiseEmpty -= OnGameFailed;
        }

        foreach (var (button, click) in buttons)
        {
            button.OnClick.Remove(click);
        }

        foreach (var (part, joined) in partHooks)
        {
            part.OnConnected -= joined;
        }

        buttons.Clear();
        partHooks.Clear();
        balls.Clear();
        parts.Clear();
    }

    /// <summary>Binds the balls, parts and buttons the scene holds when it starts.</summary>
    private void Scan()
    {
        foreach (var unit in Runtime.FindObjectsOfType<BodyUnit>())
        {
            HookBall(unit);
        }

        foreach (var part in Runtime.FindObjectsOfType<IKBody>(includeInactive: true))
        {
            HookPart(part);
        }

        foreach (var button in Runtime.FindObjectsOfType<Button>(includeInactive: true))
        {
            if (!buttons.Exists(b => b.Button == button))
            {
                Action click = PlayClick;
                button.OnClick.Add(click);
                buttons.Add((button, click));
            }
        }

        balls.RemoveWhere(static b => b.IsDestroyed);
    }

    public void PlayWin() => outcomeSounds?.PlaySoundHandler(winSound);

    public void PlayLose() => outcomeSounds?.PlaySoundHandler(loseSound);

    // Runs before the builder joins what lies under the new ball, so a part found now is heard joining.
    // The blip is placed at the ball: it leans toward the side of the screen it was drawn on, and along
    // a stroke its pitch climbs a whole octave.
    private void OnBallSpawnedRaycast(SceneObject ball)
    {
        ballSounds?.PlaySoundHandler(Sounder.OnDefaultSound, ball.Transform.Position);
        if (ball.GetComponent<BodyUnit>() is { } unit)
        {
            HookBall(unit);
        }
    }

    // The first head to come off decides the match: its crack, then the outcome's tune.
    private void OnGameSuccess()
    {
        headSounds?.PlayDefault();
        won = true;
        Invoke(nameof(PlayOutcome), outcomeDelay);
    }

    private void OnGameFailed()
    {
        headSounds?.PlayDefault();
        won = false;
        Invoke(nameof(PlayOutcome), outcomeDelay);
    }

    private void PlayOutcome()
    {
        if (won)
        {
            PlayWin();
        }
        else
        {
            PlayLose();
        }
    }

    private void PlayClick() => clickSounds?.PlayDefault();

    /// <summary>Binds a ball's join, hit and tear sounds, once.</summary>
    public void HookBall(BodyUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!balls.Add(unit))
        {
            return;
        }

        unit.OnJoined.Add(this, nameof(Sounder.PlayDefault), PlayJoin);

        // Ink that tears cracks like a hit.
        unit.OnTorn.Add(this, nameof(Sounder.PlayDefault), PlayHit);

        // Only a fall in health is a hit; set-up may write the health too.
        var health = unit.health;
        var last = health.Value;
        health.OnMyValuechanged += value =>
        {
            if (value < last)
            {
                PlayHit();
            }

            last = value;
        };
    }

    /// <summary>Binds a part's join sound, once.</summary>
    public void HookPart(IKBody part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (parts.Add(part))
        {
            Action joined = PlayJoin;
            part.OnConnected += joined;
            partHooks.Add((part, joined));
        }
    }

    private void PlayHit()
    {
        if (!IsDestroyed)
        {
            hitSounds?.PlayDefault();
        }
    }

    private void PlayJoin()
    {
        if (!IsDestroyed)
        {
            joinSounds?.PlayDefault();
        }
    }
}
