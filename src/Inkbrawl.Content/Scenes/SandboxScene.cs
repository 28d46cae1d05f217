using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The drawing bench: the first level's field and its creature alone, no opponent, no strip, building
/// at once; Fight (F) starts the fight, More ink refills, Reload (R) starts afresh. The demo plays it
/// by itself.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public const string DemoName = Name + "-demo";

    public const int BuildIndex = 91;

    public const int DemoBuildIndex = 97;

    public const int Ink = 150;

    /// <summary>The first level: its creature's head stands straight above the legs, and its guide marks the parts.</summary>
    public static MatchSetup Setup { get; } = new()
    {
        Level = 0,
        Opponent = MatchSetup.Nobody,
        Ink = Ink,
        Strip = false,
        Interface = false,
    };

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, scene => Build(scene, Name));

    /// <summary>The bench playing itself: a scripted drawing, the fight and a walk.</summary>
    public static SceneDefinition DemoDefinition { get; } = new(DemoName, DemoBuildIndex, BuildDemo);

    private static void BuildDemo(Scene scene)
    {
        var match = Build(scene, DemoName);
        scene.CreateObject("Demo script").AddComponent<SandboxDemoScript>(s =>
        {
            s.handler = match.Drawing;
            s.touchPosition = GameData.Of(scene.Runtime).touchPosition;
            s.flow = match.Flow;
        });
    }

    private static BuiltMatch Build(Scene scene, string name)
    {
        var match = GameScene.Build(scene, Setup);
        var data = GameData.Of(scene.Runtime);
        var canvas = UiKit.Canvas(scene, "Bench canvas", 20);
        var textColor = new Color(0.1f, 0.1f, 0.15f);
        var inkText = UiKit.Label(canvas, "InkText", "", new Vector2(0f, 1f), new Vector2(140f, -40f), new Vector2(260f, 60f), 30f, textColor);
        var stateText = UiKit.Label(canvas, "StateText", "", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(520f, 80f), 22f,
            textColor);

        var buttonSize = new Vector2(190f, 80f);
        var fight = UiKit.Button(canvas, "Fight (F)", new Vector2(1f, 0f), new Vector2(-110f, 70f), buttonSize, new Color(0.85f, 0.3f, 0.25f), 28f);
        fight.OnClick.Add(match.Flow.StartFight);
        var reload = UiKit.Button(canvas, "Reload (R)", new Vector2(0f, 0f), new Vector2(110f, 70f), buttonSize, new Color(0.4f, 0.45f, 0.55f),
            28f);
        reload.OnClick.Add(() => scene.Runtime.Scenes.LoadScene(name));
        var more = UiKit.Button(canvas, "More ink", new Vector2(0.5f, 0f), new Vector2(0f, 70f), buttonSize, new Color(0.3f, 0.6f, 0.35f), 28f);
        more.OnClick.Add(match.Ink.OFFER_MORE_INK);
        match.Ink.moreInkButton = more.SceneObject;
        more.SceneObject.SetActive(false);

        canvas.AddComponent<SandboxHud>(h =>
        {
            h.inkText = inkText;
            h.stateText = stateText;
            h.ink = data.maxInk;
            h.flow = match.Flow;
        });
        canvas.AddComponent<SandboxKeys>(k =>
        {
            k.flow = match.Flow;
            k.reloadScene = name;
        });
        return match;
    }
}
