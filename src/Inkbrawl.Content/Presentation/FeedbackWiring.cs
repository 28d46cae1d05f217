using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Presentation;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Presentation;

/// <summary>
/// The match's visual feedback: a flat drawing sheet while building (the camera in an orthographic view
/// whose drawing plane matches the perspective one, so strokes land where they are drawn) that opens
/// into depth when the fight starts; the interface's values written by their writers; the Fight
/// button's swing; the "stroke taken back" note.
/// </summary>
public static class FeedbackWiring
{
    /// <summary>Distance from the building camera to the drawing plane.</summary>
    public const float SheetDistance = 10f;

    public sealed record Parts(PerspectiveSwitcher Switcher, GameEvent OnBlendOrthoFinished, SceneObject? SheetCorners,
        WriteUI_INT? Level, WriteUI_INT? InkText, WriteUIScriptable? InkBar);

    public static Parts Build(Scene scene, GameData data, MatchInterface.Parts? ui, PolishWiring.Parts polish)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(polish);
        var camera = Camera.FindMain(scene.Runtime)!;
        var feedback = scene.CreateObject("Feedback");

        // The sheet: orthographic with the perspective view's height at the drawing plane.
        var blendFinished = new GameEvent { AssetName = "OnBlendOrthoFinished" };
        camera.SceneObject.AddComponent<MatrixBlender>();
        var switcher = camera.SceneObject.AddComponent<PerspectiveSwitcher>(p =>
        {
            p.fov = GameCameras.BuildingFieldOfView;
            p.near = camera.NearClip;
            p.far = camera.FarClip;
            p.orthographicSize = SheetDistance * MathF.Tan(GameCameras.BuildingFieldOfView * 0.5f * MathF.PI / 180f);
            p.blendToPerspectiveDuration = 0.8f;
            p.OnBlendOrthoFinished = blendFinished;
        });
        camera.SceneObject.AddComponent<SheetFollowsWindow>(f =>
        {
            f.switcher = switcher;
            f.blender = camera.SceneObject.GetComponent<MatrixBlender>();
            f.view = camera;
        });
        camera.SceneObject.AddComponent<OnEnableAction>(a =>
            a.OnEnableActionInvoker.Add(switcher, nameof(PerspectiveSwitcher.BlendToOrthoInstant), switcher.BlendToOrthoInstant));
        Listen(feedback, data.OnFightStarted, l =>
            l.OnRaiseEmpty.Add(switcher, nameof(PerspectiveSwitcher.BlendToPerspective), switcher.BlendToPerspective));

        SceneObject? corners = null;
        WriteUI_INT? level = null;
        WriteUI_INT? inkText = null;
        WriteUIScriptable? inkBar = null;
        if (ui != null)
        {
            // On the building bar, so the corners show only while building.
            corners = SheetCorners(ui.Hud.buildHud!);
            var shown = corners;
            Listen(feedback, blendFinished, l => l.OnRaiseEmpty.Add(shown, nameof(SceneObject.SetActive), () => shown.SetActive(true)));
            Listen(feedback, data.OnFightStarted, l => l.OnRaiseEmpty.Add(shown, nameof(SceneObject.SetActive), () => shown.SetActive(false)));
            (level, inkText, inkBar) = Writers(scene, data, ui);
            UndoNote(ui, polish);
        }

        SwingFightButton(scene);
        return new Parts(switcher, blendFinished, corners, level, inkText, inkBar);
    }

    /// <summary>The level number, the ink left and the gauge, each following its value.</summary>
    private static (WriteUI_INT Level, WriteUI_INT Ink, WriteUIScriptable Bar) Writers(Scene scene, GameData data, MatchInterface.Parts ui)
    {
        // The match being played: a win raises the stored level at once, but this match stays the one shown.
        var shownLevel = new IntValue { AssetName = "shownLevel", Value = data.playerLevel.Value + 1 };
        var level = ui.LevelText.SceneObject.AddComponent<WriteUI_INT>(w =>
        {
            w.myTextField = ui.LevelText;
            w.intValue = shownLevel;
            w.prefix = "Level ";
            w.autSubscribe = true;
            // No count up from zero when the bar appears: the level is simply there.
            w.oldValue = shownLevel.Value;
        });
        var ink = ui.InkText.SceneObject.AddComponent<WriteUI_INT>(w =>
        {
            w.myTextField = ui.InkText;
            w.intValue = data.maxInk;
            w.prefix = "Ink ";
            w.autSubscribe = true;
        });
        var share = new FloatValue { AssetName = "inkGauge" };
        ui.InkFill.SceneObject.AddComponent<InkGauge>(g =>
        {
            g.inkLeft = data.maxInk;
            g.share = share;
            g.fullInk = GameLevels.InkFor(scene.Runtime, data.playerLevel.Value);
        });
        var bar = ui.InkFill.SceneObject.AddComponent<WriteUIScriptable>(w =>
        {
            w.useSlider = true;
            w.fillImage = ui.InkFill;
            w.floatValue.UseConstant = false;
            w.floatValue.Variable = share;
            w.autSubscribe = true;
        });
        return (level, ink, bar);
    }

    /// <summary>Four corner marks around the drawing area: the sheet the creature is drawn on.</summary>
    private static SceneObject SheetCorners(SceneObject bar)
    {
        var sheet = UiKit.Fill(bar, "Sheet corners");
        const float Arm = 46f;
        const float Thick = 5f;
        var color = UiKit.Muted.WithAlpha(0.55f);
        foreach (var (anchor, sx, sy) in new[] { (new Vector2(0f, 1f), 1f, -1f), (new Vector2(1f, 1f), -1f, -1f), (new Vector2(0f, 0f), 1f, 1f), (new Vector2(1f, 0f), -1f, 1f) })
        {
            // Below the top bar and the hint, around the tool column, and above the strip's buttons.
            var corner = new Vector2(sx * 14f, sy > 0f ? MatchStrip.Height + 110f : -186f);
            Bar(sheet, anchor, corner + new Vector2(sx * Arm / 2f, 0f), new Vector2(Arm, Thick), color);
            Bar(sheet, anchor, corner + new Vector2(0f, sy * Arm / 2f), new Vector2(Thick, Arm), color);
        }

        sheet.SetActive(false);
        return sheet;
    }

    private static void Bar(SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, Color color) =>
        UiKit.Rect(parent, "Corner", anchor, at, size).AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = false;
        });

    /// <summary>A note that a stroke was taken back; it hides itself after a moment.</summary>
    private static void UndoNote(MatchInterface.Parts ui, PolishWiring.Parts polish)
    {
        var note = UiKit.Label(ui.Canvas, "Undo note", "Stroke taken back, ink refunded", new Vector2(0.5f, 0f),
            new Vector2(0f, MatchStrip.Height + 115f), new Vector2(460f, 36f), 22f, UiKit.Muted).SceneObject;
        note.AddComponent<DeactivateMeAfter>(d => d.timer = 1.5f);
        note.SetActive(false);
        polish.Undo.OnUndone += _ =>
        {
            // Shown again from the start: the timer is scheduled each time it is enabled.
            note.SetActive(false);
            note.SetActive(true);
        };
    }

    /// <summary>The Fight button swings gently while it waits to be pressed.</summary>
    private static void SwingFightButton(Scene scene)
    {
        var fight = scene.Runtime.FindObjectsOfType<Button>(includeInactive: true)
            .FirstOrDefault(b => b.SceneObject.Name == "Fight! button");
        fight?.SceneObject.AddComponent<Rotator>(r =>
        {
            r.leftAncor = -4f;
            r.rightAncor = 4f;
            r.speedOfRotation = 1.6f;
        });
    }
}
