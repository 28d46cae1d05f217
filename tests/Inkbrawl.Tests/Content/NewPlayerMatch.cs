using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.Content;

/// <summary>
/// The game scene from a fresh data folder, played as a new player does: fingers on the title, the
/// strip, the drawing and the buttons, at a chosen window size.
/// </summary>
public sealed class NewPlayerMatch : IDisposable
{
    private readonly TempFolder folder = new();

    public NewPlayerMatch(int level = 0, int width = 540, int height = 960, int seed = 5)
    {
        // Past the privacy screen already: these tests start at the title.
        Monetization.ConsentSteps.WriteRecord(folder.Path);
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, EchoLog = false, DataFolder = folder.Path }, GameContent.Install);
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Runtime.Scenes.LoadNow(GameContent.StartScene);
        Host.RunUntil(() => Flow != null && Hud is { TitleShown: true } && Camera.FindMain(Runtime) != null, 5f);
        if (level > 0)
        {
            Data.playerLevel.MyValue = level;
            Runtime.Scenes.LoadScene(GameScene.BuildIndex);
            Host.Step(3);
            Host.RunUntil(() => Flow != null && Hud is { TitleShown: true }, 5f);
        }

        Host.Step(20);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameData Data => GameData.Of(Runtime);

    public MatchFlow? Flow => Runtime.FindObjectOfType<MatchFlow>();

    public MatchHud? Hud => Runtime.FindObjectOfType<MatchHud>();

    public UIAttachmentsSetter Strip => Runtime.FindObjectOfType<UIAttachmentsSetter>()!;

    public Camera Camera => Camera.FindMain(Runtime)!;

    public HeadSpringConnector Head => Runtime.FindObjectsOfType<HeadSpringConnector>().First(h => h.myType == AttackableType.Player);

    public List<IKBody> PlayerParts => Runtime.FindObjectsOfType<IKBody>()
        .Where(b => b.GetComponentInParent<Inkbrawl.Game.Ai.AiMove>() == null && !b.SceneObject.Name.StartsWith("Preview", StringComparison.Ordinal)).ToList();

    public List<BodyUnit> PlayerBalls => Runtime.FindObjectsOfType<BodyUnit>().Where(b => b.SceneObject.Layer == BodyUnit.PlayerLayer).ToList();

    /// <summary>Taps the title; building starts and the strip fills.</summary>
    public NewPlayerMatch Start()
    {
        Tap(new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f));
        Host.Step(75);
        return this;
    }

    public void Tap(Vector2 at)
    {
        Host.Fingers.Press(at);
        Host.Step(2);
        Host.Fingers.Release();
        Host.Step(2);
    }

    public void Tap(SceneObject button) => Tap(Centre(button));

    public static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect.Center;

    public UI_AttachmentHolder? ActiveSlot => Strip.myAttachments.FirstOrDefault(h => h.SceneObject.ActiveInHierarchy);

    /// <summary>Presses the active slot and drags its part up to a world point.</summary>
    public void DragPart(Vector3 world) => Drag(Centre(ActiveSlot!.SceneObject), ScreenFor(world));

    /// <summary>One stroke of ink between two world points on the drawing plane.</summary>
    public void Stroke(Vector3 from, Vector3 to) => Drag(ScreenFor(from), ScreenFor(to));

    /// <summary>Finger down, small moves of a few pixels a frame, finger up.</summary>
    public void Drag(Vector2 from, Vector2 to, float pixelsPerFrame = 9f)
    {
        Host.Fingers.Press(from);
        Host.Step(3);
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / pixelsPerFrame));
        for (var i = 1; i <= steps; i++)
        {
            Host.Fingers.Move(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        Host.Step(3);
        Host.Fingers.Release();
        Host.Step(3);
    }

    /// <summary>Where a finger must go for the touch point to land on a world point of the drawing plane.</summary>
    public Vector2 ScreenFor(Vector3 world)
    {
        var screen = ToScreen(world);
        var depth = MathF.Abs(Camera.Transform.Position.Z);
        for (var i = 0; i < 6; i++)
        {
            var ray = Camera.ScreenPointToRay(screen);
            var landed = ray.Origin + Vector3.Normalize(ray.Direction) * depth;
            screen += ToScreen(world with { Z = 0f }) - ToScreen(landed with { Z = 0f });
        }

        return screen;
    }

    public Vector2 ToScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The stroke a new player draws first: from under the head down to the ready-made legs.</summary>
    public void JoinHeadToLegs()
    {
        var head = Head.Transform.Position;
        var legs = PlayerParts.First(p => p.BODY).Transform.Position;
        Stroke(head + new Vector3(0f, -0.35f, 0f), legs + new Vector3(0f, 0.25f, 0f));
    }

    /// <summary>Head joined to the legs, a weapon on the line, Fight pressed; returns once the fight camera has blended in.</summary>
    public NewPlayerMatch Fight()
    {
        JoinHeadToLegs();
        var legs = PlayerParts.First(p => p.BODY).Transform.Position;
        var head = Head.Transform.Position;
        Tap(Strip.nextButton!);
        Host.Step(10);
        DragPart(Vector3.Lerp(head, legs, 0.5f) + new Vector3(0.3f, 0f, 0f));
        Host.Step(10);
        Tap(Strip.fightButton!);
        Host.RunSeconds(1.5f);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
