/*
 * Tracks whether the player's parts have been joined to drawn balls. SetMeUp spawns a mark at each
 * part and listens to it; a mark that switches on runs CheckAll, which raises OnAllCheckersChecked
 * once no mark is left unchecked. Separately, the out-of-ink signal, sent by the drawing at the
 * end of a stroke, raises the failure event if a mark is still open.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Drawing;

/// <summary>
/// Puts a check mark at each of the player's parts and raises an event once when all are joined;
/// fails the level when the ink runs out first.
/// </summary>
public sealed class CheckMarkManager : Component, IReferenceInjector<PlayerPartsholder>
{
    public Template? checkMarkPrefab;
    public GameEvent? OnAllCheckersChecked;
    public List<CheckMarkImplementation> allcheckMarks = new();
    public PlayerPartsholder? ppHolder;
    public bool checkingDone;

    private GlobalEventHolder? subscribedHolder;

    public void SetMeUp(PlayerPartsholder myReference)
    {
        ArgumentNullException.ThrowIfNull(myReference);
        ppHolder = myReference;
        allcheckMarks = new List<CheckMarkImplementation>();
        if (checkMarkPrefab == null)
        {
            return;
        }

        foreach (var part in myReference.myParts)
        {
            var mark = Runtime.Instantiate(checkMarkPrefab, part.Transform.Position, Quaternion.Identity)
                .GetComponent<CheckMarkImplementation>();
            if (mark == null)
            {
                // An instance without the component is not listed, so completion doesn't wait for
                // it.
                continue;
            }

            mark.InitializeCheckMark(part);
            allcheckMarks.Add(mark);
            // SwitchOn sets iAmChecked before it invokes OnChecked, so CheckAll already counts the
            // mark that called it.
            mark.OnChecked += CheckAll;
        }
    }

    protected override void Start()
    {
        var geh = GlobalEventHolder.geh;
        if (geh != null)
        {
            geh.OnOutOfink += OnOutOfInk;
            // Remembered so that OnDestroy unsubscribes from this same holder even if the global
            // one has changed.
            subscribedHolder = geh;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedHolder != null)
        {
            subscribedHolder.OnOutOfink -= OnOutOfInk;
        }
    }

    private void CheckAll()
    {
        if (checkingDone)
        {
            return;
        }

        if (allcheckMarks.TrueForAll(m => m.iAmChecked))
        {
            // Set before raising, so a part that connects again can't announce completion twice.
            checkingDone = true;
            OnAllCheckersChecked?.RaiseEmpty();
        }
    }

    private void OnOutOfInk()
    {
        // Exists is false for an empty list, so a level without marks doesn't fail here.
        if (allcheckMarks.Exists(m => !m.iAmChecked))
        {
            GlobalEventHolder.geh?.OnOutOfInkFailed?.RaiseEmpty();
        }
    }
}
