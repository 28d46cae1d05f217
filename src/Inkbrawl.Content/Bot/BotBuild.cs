using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Locomotion;
using static Inkbrawl.Content.Bot.BotTuning;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// How the bot builds its creature, in steps: a second pair of legs, the spine (two paths from the
/// head to the legs and a brace), an arm towards the opponent, weapons on its end, the strip's
/// leftovers on the body's middle, then Fight.
/// </summary>
public sealed class BotBuild
{
    private readonly Runtime runtime;
    private readonly BotHand hand;
    private UIAttachmentsSetter strip = null!;
    private HeadSpringConnector head = null!;
    private IKBody firstLegs = null!;
    private Vector3 headAt;
    private Vector3 legsAt;
    private Vector3 extraLegsAt;
    private Vector3 neck;
    private Vector3 hip;
    private Vector3 middle;
    private Vector3 shoulder;
    private Vector3 armEnd;

    public BotBuild(Runtime runtime, BotHand hand)
    {
        this.runtime = runtime;
        this.hand = hand;
    }

    public IEnumerator Run()
    {
        if (!Survey())
        {
            yield break;
        }

        yield return PlaceLegs();
        yield return DrawSpine();
        yield return DrawArm();
        yield return ArmWeapon();
        yield return PlaceLeftovers();
        yield return PressFight();
    }

    /// <summary>Where the head and the first legs stand; false when the scene has no creature to build on.</summary>
    private bool Survey()
    {
        var s = runtime.FindObjectOfType<UIAttachmentsSetter>();
        var h = PlayerHead();
        var legs = PlayerLegs();
        if (s == null || h == null || legs.Count == 0)
        {
            return false;
        }

        strip = s;
        head = h;
        firstLegs = legs[0];
        headAt = head.Transform.Position;
        legsAt = firstLegs.Transform.Position;
        Note($"head at {headAt}, legs at {legsAt}, phase {strip.buildPhase}, slot {ActiveSlot()?.MYAttachment?.AssetName}");
        extraLegsAt = legsAt + ExtraLegsOffset;
        neck = headAt + NeckBelowHead;
        hip = legsAt + HipAboveLegs;
        middle = Vector3.Lerp(neck, hip, MiddleAlongSpine);
        shoulder = Vector3.Lerp(neck, hip, ShoulderAlongSpine);
        armEnd = shoulder + ArmReach;
        return true;
    }

    private IEnumerator PlaceLegs()
    {
        var slot = ActiveSlot();
        if (slot != null && strip.buildPhase == 0)
        {
            yield return hand.DragPart(slot, extraLegsAt);
            yield return BotWait.Frames(AfterLegsFrames);
        }
    }

    /// <summary>
    /// From the head down to the first legs and down the back, away from the opponent's side (its
    /// weapons reach it last); then a path to the other legs and a brace between the two, so that one
    /// cut no longer takes the head off.
    /// </summary>
    private IEnumerator DrawSpine()
    {
        yield return StrokeThenWait(neck, hip);
        yield return StrokeThenWait(headAt + BackFromHead, legsAt + BackToLegs);
        var extra = ExtraLegs();
        if (extra != null)
        {
            var otherHip = extra.Transform.Position + HipAboveLegs;
            yield return StrokeThenWait(neck + SecondPathFromNeck, otherHip);
            yield return StrokeThenWait(Vector3.Lerp(neck, hip, BraceAlong), Vector3.Lerp(neck, otherHip, BraceAlong));
            middle = Vector3.Lerp(neck, otherHip, MiddleAlongSecondPath);
        }
    }

    /// <summary>An arm towards the opponent, and back down to the hip: the hand hangs on two paths, so one cut does not drop the weapon.</summary>
    private IEnumerator DrawArm()
    {
        yield return StrokeThenWait(shoulder, armEnd);
        yield return StrokeThenWait(armEnd + ArmReturnFromHand, Vector3.Lerp(neck, hip, ArmReturnAlongSpine));
    }

    /// <summary>Weapons on the arm's end, when the strip still offers weapons; their blades rise from there.</summary>
    private IEnumerator ArmWeapon()
    {
        if (strip.nextButton is not { ActiveInHierarchy: true })
        {
            yield break;
        }

        yield return hand.Tap(MatchBot.Centre(strip.nextButton));
        yield return BotWait.Frames(AfterPartFrames);
        UI_AttachmentHolder? slot;
        for (var i = 0; i < WeaponsOnArm && (slot = ActiveSlot()) != null; i++)
        {
            yield return hand.DragPart(slot, Vector3.Lerp(shoulder, armEnd, WeaponAlongArm) + new Vector3(0f, -WeaponDrop * i, 0f));
            yield return BotWait.Frames(AfterPartFrames);
        }
    }

    /// <summary>Whatever the strip still offers goes on the body's middle.</summary>
    private IEnumerator PlaceLeftovers()
    {
        UI_AttachmentHolder? slot;
        for (var i = 0; i < LeftoverParts && strip.fightButton is not { ActiveInHierarchy: true } && (slot = ActiveSlot()) != null; i++)
        {
            yield return hand.DragPart(slot, middle + LeftoverFromMiddle);
            yield return BotWait.Frames(AfterPartFrames);
        }
    }

    private IEnumerator PressFight()
    {
        NoteBuilt();
        var deadline = runtime.Clock.SceneTime + FightButtonWait;
        while (strip.fightButton is not { ActiveInHierarchy: true } && runtime.Clock.SceneTime < deadline)
        {
            yield return BotWait.Frames(FightButtonPollFrames);
        }

        // The interface warns when the head does not reach the legs: one more line down, as a player would.
        for (var i = 0; i < HeadWarningRetries && runtime.FindObjectOfType<Game.Match.HeadJoinWarning>() is { Warning: true }; i++)
        {
            Note("head warning: another line from the head to the legs");
            yield return StrokeThenWait(neck, hip);
            yield return BotWait.Frames(HeadWarningFrames);
        }

        if (strip.fightButton != null)
        {
            yield return hand.Tap(MatchBot.Centre(strip.fightButton));
        }

        yield return BotWait.Frames(AfterFightPressFrames);
    }

    private IEnumerator StrokeThenWait(Vector3 from, Vector3 to)
    {
        yield return hand.Stroke(from, to);
        yield return BotWait.Frames(AfterStrokeFrames);
    }

    private void NoteBuilt()
    {
        var mine = runtime.FindObjectsOfType<BodyUnit>().Where(b => b.SceneObject.Layer == BodyUnit.PlayerLayer).ToList();
        var strokes = mine.Select(b => b.myStroke).Distinct().Select(st => st == null ? "none" : $"{st.id}:{st.connected}/{st.headHolder}");
        Note($"built: {mine.Count} balls, strokes {string.Join(",", strokes)}, head connected {head.connected}, phase {strip.buildPhase}, fight shown {strip.fightButton?.ActiveInHierarchy}");
    }

    /// <summary>The legs placed beside the first: of the others, the nearest to where they were dropped.</summary>
    private IKBody? ExtraLegs() =>
        PlayerLegs().Where(l => l != firstLegs).OrderBy(l => Vector3.Distance(l.Transform.Position, extraLegsAt)).FirstOrDefault();

    private UI_AttachmentHolder? ActiveSlot() => strip.myAttachments.FirstOrDefault(h => h.SceneObject.ActiveInHierarchy);

    private HeadSpringConnector? PlayerHead() =>
        runtime.FindObjectsOfType<HeadSpringConnector>().FirstOrDefault(h => h.myType == AttackableType.Player);

    /// <summary>The player's walking parts: legs not belonging to the opponent.</summary>
    private List<IKBody> PlayerLegs() =>
        runtime.FindObjectsOfType<IKBody>().Where(b => b.BODY && b.GetComponentInParent<AiMove>() == null).ToList();

    private void Note(string text) => runtime.Log.Info("bot: " + text);
}
