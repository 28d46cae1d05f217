using System.Collections;
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// Plays the sandbox by itself (scene "sandbox-demo"): draws a body from the head down to the legs
/// and an arm, starts the fight and walks right and left. For screenshots and a quick look.
/// </summary>
public sealed class SandboxDemoScript : Component
{
    public DrawBodyHandler? handler;
    public SandboxSteering? steering;

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitSeconds(0.3f);
        var legsTop = SandboxScene.LegsPosition + new Vector3(0.3f, 0.15f, 0f);
        yield return Stroke(SandboxScene.HeadPosition + new Vector3(0f, -0.3f, 0f), new Vector3(-0.6f, 1.2f, 0f), legsTop);
        yield return Stroke(new Vector3(-0.6f, 1.2f, 0f), new Vector3(-2.2f, 1.9f, 0f), new Vector3(-3f, 1.2f, 0f));
        yield return Stroke(new Vector3(-0.33f, 0.73f, 0f), new Vector3(1.5f, 0.5f, 0f), new Vector3(2.4f, 1.3f, 0f));
        yield return new WaitSeconds(1.5f);
        var setter = Runtime.FindObjectOfType<StateSetter>();
        if (setter != null)
        {
            SandboxScene.StartFight(Runtime, setter, GameData.Of(Runtime));
        }

        while (true)
        {
            yield return new WaitSeconds(1f);
            steering?.Steer(3f);
            yield return new WaitSeconds(2f);
            steering?.Steer(-3f);
            yield return new WaitSeconds(1f);
        }
    }

    /// <summary>A stroke through three points, fed to the drawing as a finger would, one update per frame.</summary>
    private IEnumerator Stroke(Vector3 a, Vector3 b, Vector3 c)
    {
        if (handler == null)
        {
            yield break;
        }

        var touch = GameData.Of(Runtime).touchPosition;
        var finger = new Finger();
        touch.MyValue = a;
        handler.OnFingerDown(finger);
        const int steps = 40;
        for (var i = 1; i <= steps * 2; i++)
        {
            var t = (float)i / steps;
            touch.MyValue = i <= steps ? Vector3.Lerp(a, b, t) : Vector3.Lerp(b, c, t - 1f);
            handler.OnFingerUpdate(finger);
            yield return null;
        }

        for (var i = 0; i < 20; i++)
        {
            handler.OnFingerUpdate(finger);
            yield return null;
        }

        handler.OnFingerUp(finger);
    }
}
