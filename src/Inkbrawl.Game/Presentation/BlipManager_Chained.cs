using System.Collections;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// Steps an object's look through a list of materials, or switches a highlight on and off. Entry 0 of
/// <see cref="blipToMat"/> is the normal look, entry 1 the highlight.
/// </summary>
public class BlipManager_Chained : Component
{
    public MeshRenderer? meshRenderer;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public Material[] blipToMat = [];
    public int blipMatCounter;
    public float matTransitionDuration;

    /// <summary>Extra wait before the blend toward the last material of a chain.</summary>
    public float lastMatDelay;

    public bool useMeshRenderer;
    public bool useSkinnedMeshRenderer;
    public bool blipOn;

    protected override void Start() => meshRenderer ??= GetComponent<MeshRenderer>();

    public void ColorBlipRunner()
    {
        if (Target() is { } renderer)
        {
            StartRoutine(Chain(renderer));
        }
    }

    public void ManualBlipOn()
    {
        if (blipOn)
        {
            return;
        }

        blipOn = true;
        StopAllRoutines();
        Switch(1);
    }

    public void ManualBlipOff()
    {
        if (!blipOn)
        {
            return;
        }

        blipOn = false;
        StopAllRoutines();
        Switch(0);
    }

    private void Switch(int index)
    {
        blipMatCounter = index;
        if (Target() is { } renderer && index < blipToMat.Length)
        {
            StartRoutine(BlendTo(renderer, blipToMat[index]));
        }
    }

    private MeshRenderer? Target()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer == null)
        {
            Runtime.Log.Error("No mesh renderer set on " + Name);
        }

        return meshRenderer;
    }

    private IEnumerator Chain(Renderer renderer)
    {
        var start = new Material(renderer.Material);
        var c = 0f;
        if (blipMatCounter >= blipToMat.Length)
        {
            yield break;
        }

        while (true)
        {
            while (c <= matTransitionDuration)
            {
                // Two chains started close together share the counter: the one that finds it past the
                // end stops instead of reading past the list.
                if (blipMatCounter >= blipToMat.Length)
                {
                    yield break;
                }

                c += Time.DeltaTime;
                if (c >= 0f)
                {
                    renderer.Material.Lerp(start, blipToMat[blipMatCounter], BlipManager.Fraction(c, matTransitionDuration));
                }

                yield return null;
            }

            blipMatCounter++;
            if (blipMatCounter >= blipToMat.Length)
            {
                yield break;
            }

            // The blend toward the last material waits a while first.
            c = blipMatCounter == blipToMat.Length - 1 ? -lastMatDelay : 0f;
        }
    }

    private IEnumerator BlendTo(Renderer renderer, Material target)
    {
        var start = new Material(renderer.Material);
        var c = 0f;
        while (c <= matTransitionDuration)
        {
            c += Time.DeltaTime;
            renderer.Material.Lerp(start, target, BlipManager.Fraction(c, matTransitionDuration));
            yield return null;
        }
    }
}
