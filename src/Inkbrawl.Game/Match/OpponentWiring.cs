using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The opponent's scene wiring: at its first frame (the level is laid and the creature placed) it
/// draws its body and marks itself for the AI; the fight start gives its balls their fight physics and
/// sets it moving; the match's end stops it.
/// </summary>
public sealed class OpponentWiring : Component
{
    /// <summary>Where the player is, set when the template is built.</summary>
    public Vector3Value? playerPosition;

    private GlobalEventHolder? events;

    // The mover reads the player's position at its own first frame, so it gets the value at creation.
    protected override void Awake()
    {
        var move = GetComponent<AiMove>()!;
        move.playerPos ??= playerPosition;
        Runtime.FindObjectOfType<PlayerPositionTracker>()?.Track();
    }

    protected override void Start()
    {
        // The head hangs on springs from its own legs, as the player's does; without them nothing but
        // the drawn loop holds it up and it sags to the ground, out of every weapon's reach.
        GetComponentInChildren<HeadSpringConnector>()?.MakeSprings();
        var draw = GetComponent<AiDrawBody>()!;
        var setup = GetComponent<AI_Setup>()!;
        draw.AiDraw();
        setup.SetUpAI();
        events = GlobalEventHolder.geh;
        if (events != null)
        {
            events.OnFightStarted.OnRaiseEmpty += FightStarted;
            events.OnGameSuccess.OnRaiseEmpty += Stop;
            events.OnGameFailed.OnRaiseEmpty += Stop;
        }
        else
        {
            Utility.DebugText(Runtime, "Opponent without global events: it will not fight");
        }
    }

    protected override void OnDestroy()
    {
        if (events != null)
        {
            events.OnFightStarted.OnRaiseEmpty -= FightStarted;
            events.OnGameSuccess.OnRaiseEmpty -= Stop;
            events.OnGameFailed.OnRaiseEmpty -= Stop;
            events = null;
        }
    }

    private void FightStarted()
    {
        GetComponent<AiBodyBuilder>()!.OnFightStarted();
        GetComponent<AiMove>()!.SetShouldMove(true);
    }

    private void Stop() => GetComponent<AiMove>()!.SetShouldMove(false);
}
