using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Plays the drawing bench by itself: draws a body from the head down to the legs and two arms, starts
/// the fight and walks right and left with a drag. For screenshots and a quick look.
/// </summary>
public sealed class SandboxDemoScript : Component
{
    private const int StrokeFrames = 40;
    private const int HoldFrames = 20;
    private const int DragFrames = 90;
    private const float DragPixels = 320f;

    public DrawBodyHandler? handler;
    public Vector3Value? touchPosition;
    public MatchFlow? flow;

    private readonly ScriptedFingers fingers = new();
    private TouchInput? touch;

    protected override void Start() => StartRoutine(Play());

    protected override void OnDestroy()
    {
        if (touch != null && touch.Source == fingers)
        {
            touch.Source = null;
        }
    }

    private IEnumerator Play()
    {
        yield return new WaitSeconds(0.3f);
        var holder = Runtime.FindObjectOfType<PlayerPartsholder>();
        var head = holder?.headSpringConnector;
        var legs = holder?.myParts.FirstOrDefault(p => p.BODY);
        if (head == null || legs == null)
        {
            yield break;
        }

        var top = head.Transform.Position - new Vector3(0f, 0.3f, 0f);
        var bottom = legs.Transform.Position + new Vector3(0.3f, 0.15f, 0f);
        var mid = Vector3.Lerp(top, bottom, 0.5f) - new Vector3(0.6f, 0f, 0f);
        var low = Vector3.Lerp(mid, bottom, 0.5f);
        yield return Stroke(top, mid, bottom);
        yield return Stroke(mid, mid + new Vector3(-1.6f, 0.7f, 0f), mid + new Vector3(-2.4f, 0f, 0f));
        yield return Stroke(low, low + new Vector3(1.8f, -0.2f, 0f), low + new Vector3(2.7f, 0.6f, 0f));
        yield return new WaitSeconds(1.5f);
        flow?.StartFight();

        touch = Runtime.GetModule<TouchInput>();
        if (touch == null)
        {
            yield break;
        }

        touch.Source = fingers;
        while (true)
        {
            yield return new WaitSeconds(1f);
            yield return Drag(DragPixels);
            yield return new WaitSeconds(1f);
            yield return Drag(-DragPixels);
        }
    }

    /// <summary>A stroke through three points, fed to the drawing as a finger would, one update per frame.</summary>
    private IEnumerator Stroke(Vector3 a, Vector3 b, Vector3 c)
    {
        if (handler == null || touchPosition == null)
        {
            yield break;
        }

        var finger = new Finger();
        touchPosition.MyValue = a;
        handler.OnFingerDown(finger);
        for (var i = 1; i <= StrokeFrames * 2; i++)
        {
            var t = (float)i / StrokeFrames;
            touchPosition.MyValue = i <= StrokeFrames ? Vector3.Lerp(a, b, t) : Vector3.Lerp(b, c, t - 1f);
            handler.OnFingerUpdate(finger);
            yield return null;
        }

        for (var i = 0; i < HoldFrames; i++)
        {
            handler.OnFingerUpdate(finger);
            yield return null;
        }

        handler.OnFingerUp(finger);
    }

    /// <summary>A sideways drag across the middle of the screen, as the lane steering reads it.</summary>
    private IEnumerator Drag(float pixels)
    {
        var from = new Vector2(Runtime.Screen.Width / 2f - pixels / 2f, Runtime.Screen.Height / 3f);
        fingers.Press(from);
        yield return null;
        for (var i = 1; i <= DragFrames; i++)
        {
            fingers.Move(from + new Vector2(pixels * i / DragFrames, 0f));
            yield return null;
        }

        fingers.Release();
    }
}
