using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.AttachmentSystem;

namespace Inkbrawl.Content.Bot;

/// <summary>The bot's hand: taps, drags and strokes through its fingers, as routines.</summary>
public sealed class BotHand
{
    private readonly Runtime runtime;
    private readonly ScriptedFingers fingers;

    public BotHand(Runtime runtime, ScriptedFingers fingers)
    {
        this.runtime = runtime;
        this.fingers = fingers;
    }

    public ScriptedFingers Fingers => fingers;

    public IEnumerator Tap(Vector2 at)
    {
        fingers.Press(at);
        yield return BotWait.Frames(BotTuning.TapHoldFrames);
        fingers.Release();
        yield return BotWait.Frames(BotTuning.TapGapFrames);
    }

    /// <summary>Presses a slot and drags its part up out of the strip to a world point, then lets go.</summary>
    public IEnumerator DragPart(UI_AttachmentHolder slot, Vector3 world)
    {
        var from = MatchBot.Centre(slot.SceneObject);
        var to = ScreenFor(world);
        fingers.Press(from);
        yield return BotWait.Frames(BotTuning.DragPickFrames);
        yield return Glide(from, to);
        yield return BotWait.Frames(BotTuning.DragHoldFrames);
        fingers.Release();
        yield return BotWait.Frames(BotTuning.DragLetGoFrames);
    }

    /// <summary>One stroke of ink between two world points on the drawing plane.</summary>
    public IEnumerator Stroke(Vector3 fromWorld, Vector3 toWorld)
    {
        var from = ScreenFor(fromWorld);
        var to = ScreenFor(toWorld);
        fingers.Press(from);
        yield return BotWait.Frames(BotTuning.StrokeHoldFrames);
        yield return Glide(from, to);
        yield return BotWait.Frames(BotTuning.StrokeHoldFrames);
        fingers.Release();
        yield return BotWait.Frames(BotTuning.StrokeHoldFrames);
    }

    private IEnumerator Glide(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / BotTuning.DrawStep));
        for (var i = 1; i <= steps; i++)
        {
            fingers.Move(Vector2.Lerp(from, to, i / (float)steps));
            yield return null;
        }
    }

    /// <summary>
    /// Where to put a finger so that the touch point lands on a world point: the projection reads the
    /// finger's ray at the camera's depth, so the bot corrects its aim a few times, as a hand would.
    /// </summary>
    private Vector2 ScreenFor(Vector3 world)
    {
        var camera = Camera.FindMain(runtime)!;
        var screen = MatchBot.ToScreen(camera, world);
        var depth = MathF.Abs(camera.Transform.Position.Z);
        for (var i = 0; i < BotTuning.AimCorrections; i++)
        {
            var ray = camera.ScreenPointToRay(screen);
            var landed = ray.Origin + Vector3.Normalize(ray.Direction) * depth;
            var miss = MatchBot.ToScreen(camera, new Vector3(world.X, world.Y, 0f)) - MatchBot.ToScreen(camera, new Vector3(landed.X, landed.Y, 0f));
            screen += miss;
        }

        return screen;
    }
}
