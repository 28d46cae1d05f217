/*
 * Blends a renderer's material between a copy of its starting look and blipToMat, one step a
 * frame. Start looks for a renderer on the same object, a plain mesh before a skinned one, and
 * sets the flag by which Target later picks the field to use. The two public methods start a
 * routine only when Target returns a renderer and blipToMat is set. Each routine ends by blending
 * back to its copy.
 */
using System.Collections;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Game.Presentation;

/// <summary>Makes an object flash toward a highlight material and back, once or as a pulse for a while.</summary>
public class BlipManager : Component
{
    public MeshRenderer? meshRenderer;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public Material? blipToMat;

    /// <summary>Pulse speed in radians per second of game time.</summary>
    public float repeatedBlippingSpeed;

    public float blipDuration;
    public bool useMeshRenderer;
    public bool useSkinnedMeshRenderer;

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            meshRenderer = mesh;
            useMeshRenderer = true;
        }
        else if (GetComponent<SkinnedMeshRenderer>() is { } skinned)
        {
            skinnedMeshRenderer = skinned;
            useSkinnedMeshRenderer = true;
        }
        else if (!useMeshRenderer)
        {
            Runtime.Log.Error("No mesh renderer set on " + Name);
        }
    }

    public void ColorBlipOnce()
    {
        if (Target() is { } renderer && blipToMat != null)
        {
            StartRoutine(BlipOnce(renderer, blipToMat));
        }
    }

    public void ColorBlippingRepeatedly()
    {
        if (Target() is { } renderer && blipToMat != null)
        {
            StartRoutine(BlipRepeatedly(renderer, blipToMat));
        }
    }

    private Renderer? Target()
    {
        // The mesh flag wins when both are set, and a chosen field that is empty still gives null.
        Renderer? r = useMeshRenderer ? meshRenderer : useSkinnedMeshRenderer ? skinnedMeshRenderer : null;
        if (r == null)
        {
            Runtime.Log.Error("No mesh renderer set on " + Name);
        }

        return r;
    }

    private IEnumerator BlipOnce(Renderer renderer, Material highlight)
    {
        // Lerp writes into the renderer's own material, so the look to return to must be copied
        // first.
        var start = new Material(renderer.Material);
        var c = 0f;
        while (c <= blipDuration)
        {
            c += Time.DeltaTime;
            renderer.Material.Lerp(start, highlight, Fraction(c, blipDuration));
            yield return null;
        }

        while (c >= 0f)
        {
            c -= Time.DeltaTime;
            // With c down to a quarter of blipDuration, the blend is 1 - 0.25 = 0.75 of the way
            // back.
            renderer.Material.Lerp(highlight, start, 1f - Fraction(c, blipDuration));
            yield return null;
        }
    }

    private IEnumerator BlipRepeatedly(Renderer renderer, Material highlight)
    {
        var start = new Material(renderer.Material);
        var c = 0f;
        while (c <= blipDuration)
        {
            c += Time.DeltaTime;
            // Maps the sine from -1..1 to 0..1, so a sine of 0 gives an even mix.
            renderer.Material.Lerp(start, highlight, (MathF.Sin(Time.Time * repeatedBlippingSpeed) + 1f) * 0.5f);
            yield return null;
        }

        c = 0f;
        // The fade back takes half a second whatever blipDuration is; c = 0.25 gives a blend of
        // 0.5.
        while (c <= 0.5f)
        {
            c += Time.DeltaTime;
            renderer.Material.Lerp(highlight, start, c * 2f);
            yield return null;
        }
    }

    /// <summary>c / duration; a blend of no length is already at its end.</summary>
    internal static float Fraction(float c, float duration) => duration > 0f ? c / duration : c >= 0f ? 1f : 0f;
}
