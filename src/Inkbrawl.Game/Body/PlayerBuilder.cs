/*
 * Collects the player's walking parts under this object, then passes them on when the fight
 * starts. SetMeUp has to run first, since OnFightStarted looks only at this object's children. It
 * takes a walking height from them, has each part set its initial height, and moves every child,
 * part or not, under the height controller.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Body;

/// <summary>
/// Gathers the player's walking parts under itself while building and, at the fight start, measures
/// the walking height and hands the parts to the height controller.
/// </summary>
public sealed class PlayerBuilder : Component, IReferenceInjector<PlayerPartsholder>
{
    public HeightClampController? hcController;
    public float maxHeight;
    public PlayerPartsholder? ppHolder;

    public float MaxHeight => maxHeight;

    public void SetMeUp(PlayerPartsholder myReference)
    {
        ppHolder = myReference;
        foreach (var part in myReference.myParts)
        {
            if (!part.TORSO && !part.WEAPON)
            {
                part.Transform.SetParent(Transform, true);
            }
        }
    }

    public void OnFightStarted()
    {
        // The lowest part height under 15 wins: 12, 9 and 20 give 9. If no part is below 15, h
        // stays 0.
        var best = 15f;
        var h = 0f;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i).SceneObject.GetComponent<IKBody>();
            if (part == null)
            {
                continue;
            }

            if (best > part.MaxHeight)
            {
                best = part.MaxHeight;
                h = best;
            }

            part.SetInitialHeight();
        }

        maxHeight = h;
        if (hcController == null)
        {
            return;
        }

        var n = Transform.ChildCount;
        for (var i = 0; i < n; i++)
        {
            // Each move takes the front child away, so index 0 is the next one; n is read
            // beforehand because ChildCount shrinks.
            var child = Transform.GetChild(0);
            child.SetParent(hcController.Transform, true);
            var local = child.LocalPosition;
            child.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
    }
}
