/*
 * Offers shuffled unlocked parts in the slots under this object and advances buildPhase as the
 * slots go inactive. Awake sets how many slots are filled, OnGameStarted makes the first offer,
 * and the provider's finished event then drives AttachmentFinishedCheckPhase. Slot activity is the
 * shared state: assigning MYAttachment switches a slot on, and dragging its part out of the band
 * switches it off. OnNextPressed jumps straight to the weapon offer.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>
/// Runs the building phases of the strip: legs, then torsos twice, weapons on request. A phase moves
/// on when every slot has been used; from the second torso phase on the fight button shows.
/// </summary>
public sealed class UIAttachmentsSetter : Component
{
    public UI_AttachmentHolder[] myAttachments = Array.Empty<UI_AttachmentHolder>();
    public SceneObject? fightButton;
    public SceneObject? nextButton;
    public Action<bool>? Callback;
    public IntValue? playerLevel;
    public int buildPhase;
    /// <summary>
    /// Highest slot index to fill, not a count: 0 offers one part, 1 offers two. Awake replaces
    /// this default.
    /// </summary>
    public int maxAttachments = 3;

    private AttachmentProvider? provider;

    private int Level => playerLevel?.MyValue ?? 0;

    protected override void Awake()
    {
        if (Level < 10)
        {
            maxAttachments = 0;
            foreach (var slot in Slots())
            {
                CentreX(slot);
            }
        }
        else
        {
            maxAttachments = 1;
        }
    }

    protected override void Start()
    {
        // Kept in a field so that OnDestroy unsubscribes from the same provider.
        provider = Runtime.FindObjectOfType<AttachmentProvider>();
        if (provider != null)
        {
            provider.OnAttachmentFinished += AttachmentFinishedCheckPhase;
        }
    }

    protected override void OnDestroy()
    {
        if (provider != null)
        {
            provider.OnAttachmentFinished -= AttachmentFinishedCheckPhase;
            provider = null;
        }
    }

    /// <summary>Kind offered in a phase.</summary>
    public static AttachmentType TypeForPhase(int phase) => phase switch
    {
        1 or 2 => AttachmentType.Torso,
        3 => AttachmentType.Weapon,
        _ => AttachmentType.Body,
    };

    public void OnGameStarted() => InjectAvailableAttachments();

    public void OnNextPressed()
    {
        // Together with the increment below this gives 3, the weapon phase, whatever phase was
        // running.
        buildPhase = 2;
        foreach (var slot in Slots())
        {
            // Must come before the injection, which reactivates the slots it fills; slots without
            // an offer stay hidden and count as used.
            slot.SetActive(false);
        }

        buildPhase++;
        InjectAvailableAttachments();
    }

    public void InjectAvailableAttachments()
    {
        var loader = UIBuilderLoader.bl;
        if (loader == null)
        {
            return;
        }

        var offered = loader.GetAvailableBodies(TypeForPhase(buildPhase)).ToArray();
        Utility.ShuffleArray(offered, Runtime.Random.Range(123, 999));
        // Stops at the shortest limit: with five parts, three holders and maxAttachments 1, only
        // indices 0 and 1 are filled.
        for (var i = 0; i < offered.Length && i <= maxAttachments && i < myAttachments.Length; i++)
        {
            myAttachments[i].MYAttachment = offered[i];
        }
    }

    /// <summary>Each time a part is let go: moves on when every slot of the phase has been used.</summary>
    public void AttachmentFinishedCheckPhase()
    {
        // One active slot is enough to hold the phase; with no slots at all it would advance.
        var allUsed = true;
        foreach (var slot in Slots())
        {
            var active = slot.ActiveSelf;
            if (Level <= 9)
            {
                CentreX(slot);
            }

            allUsed = allUsed && !active;
        }

        if (allUsed)
        {
            buildPhase++;
            // Phase 0 becomes 1 and 1 becomes 2, each offering torsos; 2 becomes 3 without an
            // offer, since weapons come only through OnNextPressed.
            if (buildPhase > 2)
            {
                ShowFight();
            }
            else
            {
                InjectAvailableAttachments();
            }
        }

        // Shows the fight button as soon as phase 2 begins, while its torsos are still unused.
        if (buildPhase == 2)
        {
            ShowFight();
        }
    }

    private void ShowFight()
    {
        fightButton?.SetActive(true);
        nextButton?.SetActive(false);
    }

    private IEnumerable<SceneObject> Slots()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            yield return t.GetChild(i).SceneObject;
        }
    }

    private static void CentreX(SceneObject slot)
    {
        var rect = slot.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = 0f };
        }
        else
        {
            slot.Transform.LocalPosition = slot.Transform.LocalPosition with { X = 0f };
        }
    }
}
