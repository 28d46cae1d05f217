using System.Collections;
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Match;
using static Inkbrawl.Content.Bot.BotTuning;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// One match as the scripted player plays it, as routines in named steps: wait for the title, start,
/// build (<see cref="BotBuild"/>), fight (<see cref="BotFight"/>), and give up when nothing is settled.
/// Every action goes through the bot's fingers.
/// </summary>
public sealed class BotMatch
{
    private readonly Runtime runtime;
    private readonly BotHand hand;
    private readonly ScriptedFingers fingers;
    private MatchFlow? flow;
    private int level;
    private float startTime;

    public BotMatch(Runtime runtime, ScriptedFingers fingers)
    {
        this.runtime = runtime;
        this.fingers = fingers;
        hand = new BotHand(runtime, fingers);
    }

    public MatchResult Result { get; private set; } = new(0, false, 0f, false);

    private float Now => runtime.Clock.SceneTime;

    /// <summary>The match's outcome as the bot reads it: the one place that knows how the match flow keeps it.</summary>
    internal static MatchOutcome Outcome(MatchFlow flow) => flow.Outcome;

    public IEnumerator Play()
    {
        MatchWatch watch;
        do
        {
            yield return WaitForTitle();
            watch = new MatchWatch(runtime, fingers, flow!);
            yield return watch.Run(BuildAndFight());
            if (watch.Reloaded)
            {
                Note("the level reloaded under the bot: it starts the match again");
            }
        }
        while (watch.Reloaded);

        if (Outcome(flow!) == MatchOutcome.Undecided)
        {
            yield return GiveUp();
        }

        var outcome = Outcome(flow!);
        var settled = outcome != MatchOutcome.Undecided;
        Result = new MatchResult(level, outcome == MatchOutcome.Won, (settled ? flow!.outcomeTime : Now) - startTime, settled);
    }

    private IEnumerator BuildAndFight()
    {
        // A reward offer over the title is turned down first; the match's time starts after it.
        yield return BotOverlays.TurnDown(runtime, hand);
        level = GameData.Of(runtime).playerLevel.Value;
        startTime = Now;
        yield return BotWait.Frames(TitleLookFrames);
        yield return hand.Tap(new Vector2(runtime.Screen.Width / 2f, runtime.Screen.Height / 2f));
        yield return BotWait.Frames(StripSettleFrames);
        yield return new BotBuild(runtime, hand).Run();
        yield return new BotFight(runtime, hand, flow!, startTime).Steer();
    }

    /// <summary>After the outcome: presses Next or Retry and waits for the new match's scene.</summary>
    public IEnumerator Continue()
    {
        if (MatchBot.Flow(runtime) != flow)
        {
            yield break;
        }

        var hud = MatchBot.Hud(runtime);
        var deadline = Now + OutcomeScreenWait;
        SceneObject? screen = null;
        while (Now < deadline && (screen = ActiveOutcomeScreen(hud)) == null)
        {
            yield return BotWait.Frames(OutcomeScreenPollFrames);
        }

        yield return BotWait.Frames(OutcomeReadFrames);
        yield return BotOverlays.TurnDown(runtime, hand);
        var button = screen?.GetComponentInChildren<Engine.Ui.Button>();
        if (button != null)
        {
            yield return hand.Tap(MatchBot.Centre(button.SceneObject));
        }

        yield return NextMatchScene();
    }

    /// <summary>The title of a freshly loaded match, with its camera.</summary>
    private IEnumerator WaitForTitle()
    {
        while ((flow = MatchBot.Flow(runtime)) == null || MatchBot.Hud(runtime) is not { TitleShown: true } || Camera.FindMain(runtime) == null)
        {
            yield return null;
        }
    }

    /// <summary>Not settled in time: notes what still holds the heads on, and restarts the level from the pause screen.</summary>
    private IEnumerator GiveUp()
    {
        Note(HeadHoldReport.Describe(runtime, AttackableType.Ai));
        Note(HeadHoldReport.Describe(runtime, AttackableType.Player));
        yield return BotWait.Frames(BeforePauseFrames);
        var hud = MatchBot.Hud(runtime);
        var pause = FindButton(hud?.buildHud, "II");
        if (pause != null)
        {
            yield return hand.Tap(MatchBot.Centre(pause.SceneObject));
        }

        yield return BotWait.Frames(PauseScreenFrames);
        var restart = FindButton(hud?.pauseScreen, "Restart");
        if (restart != null)
        {
            yield return hand.Tap(MatchBot.Centre(restart.SceneObject));
        }

        yield return NextMatchScene();
    }

    private IEnumerator NextMatchScene()
    {
        var old = flow;
        while (MatchBot.Flow(runtime) == old)
        {
            yield return null;
        }
    }

    private static Engine.Ui.Button? FindButton(SceneObject? under, string namePrefix) =>
        under?.GetComponentsInChildren<Engine.Ui.Button>().FirstOrDefault(b => b.SceneObject.Name.StartsWith(namePrefix, StringComparison.Ordinal));

    private static SceneObject? ActiveOutcomeScreen(MatchHud? hud)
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

    private void Note(string text) => runtime.Log.Info("bot: " + text);
}
