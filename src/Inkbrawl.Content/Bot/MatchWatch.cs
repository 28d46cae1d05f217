using System.Collections;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// What a person does when someone else cuts into their match: when the level reloads under them they
/// lift their fingers and start the match again; when someone pauses it they tap Resume and carry on.
/// </summary>
public sealed class MatchWatch
{
    private readonly Runtime runtime;
    private readonly ScriptedFingers fingers;
    private readonly MatchFlow flow;
    private int resumeFinger = -1;

    public MatchWatch(Runtime runtime, ScriptedFingers fingers, MatchFlow flow)
    {
        this.runtime = runtime;
        this.fingers = fingers;
        this.flow = flow;
    }

    /// <summary>True once the match's scene went away before <see cref="Run"/>'s script ended.</summary>
    public bool Reloaded { get; private set; }

    /// <summary>Runs <paramref name="script"/> as the scheduler would, stopping when the level reloads.</summary>
    public IEnumerator Run(IEnumerator script)
    {
        var steps = AdCloser.HoldWhileAdUp(() => false, script);
        while (true)
        {
            if (MatchBot.Flow(runtime) != flow)
            {
                // The old scene's objects are gone: nothing the script holds can be used any more.
                Reloaded = true;
                fingers.ReleaseAll();
                yield break;
            }

            if (MatchBot.Hud(runtime) is { Paused: true } hud)
            {
                TapResume(hud);
                yield return null;
                continue;
            }

            LiftResumeFinger();
            if (!steps.MoveNext())
            {
                yield break;
            }

            yield return steps.Current;
        }
    }

    /// <summary>One frame down on Resume with a finger the script is not using, the next frame up.</summary>
    private void TapResume(MatchHud hud)
    {
        if (LiftResumeFinger())
        {
            return;
        }

        var resume = hud.pauseScreen?.GetComponentsInChildren<Engine.Ui.Button>()
            .FirstOrDefault(b => b.SceneObject.Name.StartsWith("Resume", StringComparison.Ordinal));
        if (resume is not { SceneObject.ActiveInHierarchy: true })
        {
            return;
        }

        var free = 0;
        while (fingers.IsDown(free))
        {
            free++;
        }

        fingers.Press(MatchBot.Centre(resume.SceneObject), free);
        resumeFinger = free;
    }

    private bool LiftResumeFinger()
    {
        if (resumeFinger < 0)
        {
            return false;
        }

        fingers.Release(resumeFinger);
        resumeFinger = -1;
        return true;
    }
}
