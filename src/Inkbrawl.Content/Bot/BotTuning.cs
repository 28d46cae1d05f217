using System.Numerics;

namespace Inkbrawl.Content.Bot;

/// <summary>The scripted player's tuning: how its hand moves, how long it waits, how it draws and fights.</summary>
public static class BotTuning
{
    // ---- the hand ----

    /// <summary>Pixels a finger moves per frame while drawing: a steady hand, a ball every few frames.</summary>
    public const float DrawStep = 9f;

    /// <summary>Corrections of a finger's aim onto a world point, as a hand would make them.</summary>
    public const int AimCorrections = 6;

    // ---- waits, in frames ----

    public const int TapHoldFrames = 2;
    public const int TapGapFrames = 2;
    public const int StrokeHoldFrames = 2;
    public const int DragPickFrames = 3;
    public const int DragHoldFrames = 4;
    public const int DragLetGoFrames = 3;

    /// <summary>The title of a fresh match, looked at before the tap that starts it.</summary>
    public const int TitleLookFrames = 30;

    /// <summary>Frames the bot reads a window of the privacy screen before it presses.</summary>
    public const int ConsentLookFrames = 20;

    /// <summary>Frames the bot waits for the privacy screen or the title to come up after the run starts.</summary>
    public const int ConsentAppearFrames = 600;

    /// <summary>The building camera settles and the strip fills.</summary>
    public const int StripSettleFrames = 75;

    public const int AfterLegsFrames = 20;
    public const int AfterStrokeFrames = 10;
    public const int AfterPartFrames = 15;
    public const int FightButtonPollFrames = 5;

    /// <summary>Lines the bot adds when the interface warns that its head is loose, and the frames it lets the warning look again.</summary>
    public const int HeadWarningRetries = 2;
    public const int HeadWarningFrames = 20;
    public const int AfterFightPressFrames = 10;

    /// <summary>Long enough to read the outcome screen before pressing Next or Retry.</summary>
    public const int OutcomeReadFrames = 240;

    public const int OutcomeScreenPollFrames = 2;

    /// <summary>The last outcome screen, as a person would see it, before the run ends.</summary>
    public const int LastOutcomeFrames = 90;

    public const int BeforePauseFrames = 5;
    public const int PauseScreenFrames = 10;

    // ---- waits, in game seconds ----

    /// <summary>Game seconds a match may run before the bot gives it up as lost.</summary>
    public const float GiveUpAfter = 170f;

    /// <summary>How long the bot waits for the fight button once its creature is built.</summary>
    public const float FightButtonWait = 5f;

    /// <summary>How long the bot waits for the outcome screen after a match is settled.</summary>
    public const float OutcomeScreenWait = 10f;

    // ---- the build, in world units from the head and the first legs ----

    /// <summary>The second pair of legs: beside the first, at the same height.</summary>
    public static readonly Vector3 ExtraLegsOffset = new(2.2f, 0f, 0f);

    public static readonly Vector3 NeckBelowHead = new(0f, -0.35f, 0f);
    public static readonly Vector3 HipAboveLegs = new(0f, 0.25f, 0f);

    /// <summary>The path down the back, away from the opponent's side.</summary>
    public static readonly Vector3 BackFromHead = new(-0.4f, -0.1f, 0f);

    public static readonly Vector3 BackToLegs = new(-0.6f, 0.25f, 0f);

    /// <summary>The second path starts a little in front of the first.</summary>
    public static readonly Vector3 SecondPathFromNeck = new(0.3f, 0f, 0f);

    /// <summary>Where along the paths the brace between them is drawn.</summary>
    public const float BraceAlong = 0.7f;

    /// <summary>The body's middle between the two paths, where leftover parts go.</summary>
    public const float MiddleAlongSecondPath = 0.5f;

    public const float MiddleAlongSpine = 0.55f;

    public static readonly Vector3 LeftoverFromMiddle = new(0.4f, 0f, 0f);

    /// <summary>The arm starts this far down the spine, between small and tall creatures' heights.</summary>
    public const float ShoulderAlongSpine = 0.6f;

    public static readonly Vector3 ArmReach = new(2.3f, -0.35f, 0f);

    /// <summary>The arm's second path, from just inside the hand back down to near the hip.</summary>
    public static readonly Vector3 ArmReturnFromHand = new(-0.2f, 0f, 0f);

    public const float ArmReturnAlongSpine = 0.95f;

    /// <summary>Weapons go this far along the arm, each next one a little lower.</summary>
    public const float WeaponAlongArm = 0.8f;

    public const float WeaponDrop = 0.4f;
    public const int WeaponsOnArm = 2;
    public const int LeftoverParts = 4;

    // ---- the fight ----

    /// <summary>How far the bot rocks its creature to and fro while its weapon is on target.</summary>
    public const float SwingReach = 1.6f;

    /// <summary>Radians of the rocking per frame: one sweep a second, fast enough for every weapon's swing threshold.</summary>
    public const float SwingRate = 0.1f;

    /// <summary>How far past the target ball the swing is centred: the blade goes through, not up to it.</summary>
    public const float PushIn = 0.5f;

    /// <summary>How far the bot backs off from the opponent to draw it out: farther than its approach stops.</summary>
    public const float LureDistance = 7f;

    /// <summary>How long a lure lasts.</summary>
    public const float LureFor = 2f;

    /// <summary>Seconds without damage dealt before the bot tries the next tactic.</summary>
    public const float NoProgressFor = 10f;

    /// <summary>The bot never aims further past the opponent's middle than this.</summary>
    public const float PastMiddle = 1f;

    /// <summary>Balls count as within the weapon's reach from this far below it to this far above.</summary>
    public const float ReachBelow = 0.3f;

    public const float ReachAbove = 1.5f;

    /// <summary>Near the head: how much nearness to the head counts beside nearness to the weapon.</summary>
    public const float HeadPull = 0.6f;

    /// <summary>The far side: how much being further along x counts beside being at the weapon's height.</summary>
    public const float FarSidePull = 0.5f;

    /// <summary>Pixels the steering finger moves per world unit the creature should go, and at most per frame.</summary>
    public const float SteerGain = 8f;

    public const float SteerMaxStep = 20f;

    /// <summary>The steering finger lets go and starts again this near the window's edge.</summary>
    public const float SteerEdge = 40f;

    /// <summary>The steering finger's home, as a share of the window's height.</summary>
    public const float SteerHomeHeight = 0.6f;

    /// <summary>How often the bot looks the scene over again (its weapons, the opponent's balls, the path to its head).</summary>
    public const float LookEvery = 0.5f;

    /// <summary>Frames between the fight lines in the log.</summary>
    public const int FightNoteEvery = 300;
}
