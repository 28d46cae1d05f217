/*
 * Adds stroke undo, the finish effect, the winners' gallery and, where there is an interface,
 * pause settings and the title's shelf to a match scene that is already laid out. Build puts the
 * first three on one "Polish" object and hooks the finish and the gallery to the match's events.
 * It extends the flow's building-only list and hangs controls on the HUD's screens, so the flow
 * and the interface must be filled in before it runs. BuildSettings and BuildShelf do the HUD's
 * share, and the returned Parts holds what was made.
 */
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Gallery;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// What makes a match pleasant around its rules: taking a stroke back, the pause screen's settings,
/// the slow-motion finish with its close camera, and the gallery of winning creatures on the title.
/// </summary>
public static class PolishWiring
{
    /// <summary>
    /// BuildShelf centres its frames with (i - 1), which suits exactly three; another count needs
    /// that offset changed as well.
    /// </summary>
    public const int GalleryFrames = 3;

    /// <summary>How close the finish camera stands to the falling head.</summary>
    public const float FinishDistance = 7f;

    /// <summary>
    /// Settings and Shelf are null together when the match has no interface; UndoButton is null
    /// then too, and also when the flow's building-only list was empty.
    /// </summary>
    public sealed record Parts(StrokeUndo Undo, Button? UndoButton, SlowMotionFinish Finish, CreatureGallery Gallery,
        PauseSettings? Settings, GalleryShelf? Shelf);

    /// <summary>
    /// Call it once per scene: a second call would add another set of components and listen to the
    /// same events again. A null ui drops the button, settings and shelf, while undo, finish and
    /// gallery are still wired.
    /// </summary>
    public static Parts Build(Scene scene, GameData data, MatchFlow flow, BodyBuilder builder, InkManagement ink,
        MatchInterface.Parts? ui, DataCenter? dataCenter)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(builder);
        // The drawing handler must already sit on the builder's own object; the undo and the
        // gallery share this one instance.
        var drawing = builder.GetComponent<DrawBodyHandler>()!;
        var polish = scene.CreateObject("Polish");

        var undo = polish.AddComponent<StrokeUndo>(u =>
        {
            u.drawing = drawing;
            u.builder = builder;
            u.ink = ink;
            // A function rather than a value, so the phase is read when the undo asks and not once
            // while the scene is being built.
            u.allowed = () => flow.Phase == MatchPhase.Building;
        });
        Button? undoButton = null;
        // An empty list means the match has no building tools to hide, so no undo button is made
        // for it either.
        if (ui != null && flow.buildingOnly.Length > 0)
        {
            // First in the building tools' column.
            undoButton = UiKit.ToolButton(ui.Tools, "Undo", (int)ToolRow.Undo, UiKit.Muted, 24f);
            undoButton.OnClick.Add(() => undo.Undo());
            // StartFight switches off everything in this list, which takes the undo button away
            // with the other tools. The array is replaced, not changed in place, so a reference
            // taken earlier does not include the button.
            flow.buildingOnly = [.. flow.buildingOnly, undoButton.SceneObject];
        }

        var close = scene.CreateObject("Finish camera");
        close.Transform.Rotation = MathEx.Euler(4f, 0f, 0f);
        var closeCamera = close.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 0;
            v.CameraDistance = FinishDistance;
            v.FieldOfView = 45f;
        });
        var finish = polish.AddComponent<SlowMotionFinish>(f => f.closeCamera = closeCamera);
        var gallery = polish.AddComponent<CreatureGallery>(g =>
        {
            g.drawing = drawing;
            // At the fight's start each creature still stands on its own half of the level.
            var middle = (GameLevels.PlayerSpot.X + GameLevels.OpponentSpot.X) * 0.5f;
            // The search runs when the gallery asks, so it finds the bodies present at that
            // moment, while the middle is fixed here. Were the spots at x = -6 and 6, the middle
            // would be 0: a body at -2 counts as the player's, one at exactly 0 does not. This
            // relies on the player's spot having the smaller x.
            g.parts = () => scene.Runtime.FindObjectsOfType<IKBody>().Where(b => b.Transform.Position.X < middle).Select(b => b.Transform);
        });
        // The gallery hears the fight's start and both endings; the finish hears only the endings.
        Listen(polish, data.OnFightStarted, l => l.OnRaiseEmpty.Add(gallery, nameof(CreatureGallery.OnFightStarted), gallery.OnFightStarted));
        Listen(polish, data.OnGameSuccess, l =>
        {
            l.OnRaiseEmpty.Add(finish, nameof(SlowMotionFinish.OnGameSuccess), finish.OnGameSuccess);
            l.OnRaiseEmpty.Add(gallery, nameof(CreatureGallery.OnGameSuccess), gallery.OnGameSuccess);
        });
        Listen(polish, data.OnGameFailed, l =>
        {
            l.OnRaiseEmpty.Add(finish, nameof(SlowMotionFinish.OnGameFailed), finish.OnGameFailed);
            l.OnRaiseEmpty.Add(gallery, nameof(CreatureGallery.OnGameFailed), gallery.OnGameFailed);
        });

        PauseSettings? settings = null;
        GalleryShelf? shelf = null;
        if (ui != null)
        {
            settings = BuildSettings(ui, data, flow, dataCenter);
            shelf = BuildShelf(ui);
        }

        return new Parts(undo, undoButton, finish, gallery, settings, shelf);
    }

    private static PauseSettings BuildSettings(MatchInterface.Parts ui, GameData data, MatchFlow flow, DataCenter? dataCenter)
    {
        // The HUD's pause screen must exist by now; the buttons and the settings component all
        // become part of it.
        var pause = ui.Hud.pauseScreen!;
        var centre = new Vector2(0.5f, 0.5f);
        // Four rows under Resume and Restart, above the privacy and sign-in buttons.
        var size = new Vector2(300f, 64f);
        // Rows step down by 72, the button height of 64 plus a gap of 8: -15, -87, -159, -231. A
        // further row would go to -303.
        var sound = UiKit.Button(pause, "Sound: on", centre, new Vector2(0f, -15f), size, UiKit.Muted, 28f);
        var full = UiKit.Button(pause, "Full screen", centre, new Vector2(0f, -87f), size, UiKit.Muted, 28f);
        var title = UiKit.Button(pause, "Quit to title", centre, new Vector2(0f, -159f), size, UiKit.Muted, 28f);
        var quit = UiKit.Button(pause, "Quit game", centre, new Vector2(0f, -231f), size, UiKit.Accent, 28f);
        var settings = pause.AddComponent<PauseSettings>(s =>
        {
            s.soundOn = data.soundOn;
            s.dataCenter = dataCenter;
            // Inactive children are searched too, so the label is found even while the pause
            // screen is hidden.
            s.soundLabel = sound.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            s.fullscreenLabel = full.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            // Going to the title is a reload: the flow saves the progress, then loads the game
            // scene afresh, and with it a new match flow that has not been started.
            s.toTitle = flow.Reload;
        });
        sound.OnClick.Add(settings.ToggleSound);
        full.OnClick.Add(settings.ToggleFullscreen);
        title.OnClick.Add(settings.QuitToTitle);
        quit.OnClick.Add(settings.QuitGame);
        return settings;
    }

    /// <summary>
    /// The title's row of winners at the top right, under the balance and above the name; the top left
    /// is the promotion's corner.
    /// </summary>
    private static GalleryShelf BuildShelf(MatchInterface.Parts ui)
    {
        var title = ui.Hud.titleScreen!;
        var row = UiKit.Rect(title, "Gallery", new Vector2(1f, 1f), new Vector2(-184f, -145f), new Vector2(336f, 150f));
        UiKit.Label(row, "Heading", "Your winners", new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(320f, 30f), 22f, UiKit.Muted);
        var frames = new Image[GalleryFrames];
        for (var i = 0; i < GalleryFrames; i++)
        {
            // Frames 0, 1 and 2 sit at x = -112, 0 and 112. At 100 wide that leaves gaps of 12 and
            // spans 324 of the row's 336.
            var frame = UiKit.Rect(row, "Winner " + i, new Vector2(0.5f, 0f), new Vector2((i - 1) * 112f, 58f), new Vector2(100f, 100f));
            frames[i] = frame.AddComponent<Image>(img =>
            {
                img.PreserveAspect = true;
                // The pictures take no pointer hits, so they do not block a tap meant for the
                // title behind them.
                img.RaycastTarget = false;
            });
        }

        return title.AddComponent<GalleryShelf>(s =>
        {
            s.frames = frames;
            s.row = row;
        });
    }
}
