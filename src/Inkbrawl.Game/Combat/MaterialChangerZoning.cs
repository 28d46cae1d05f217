/*
 * Start schedules MatChanger, which swaps materials once, a tenth of a second later. It relies on
 * EnemyMaterialZoning having registered itself in its own Start by then; without an instance or a
 * material, the renderers stay as they are. The first attackable found decides whether this
 * creature belongs to the Ai side.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Game.Combat;

/// <summary>On the opponent: gives its base-coloured parts the level's material.</summary>
public sealed class MaterialChangerZoning : Component
{
    public Material? baseMat;
    public MeshRenderer[] mRenderers = Array.Empty<MeshRenderer>();
    public IAttackable? attackable;

    protected override void Start()
    {
        Invoke(nameof(MatChanger), 0.1f);
    }

    public void MatChanger()
    {
        var first = GetComponentInChildren<IAttackable>();
        if (first == null || first.MyType != AttackableType.Ai || baseMat == null)
        {
            return;
        }

        mRenderers = GetComponentsInChildren<MeshRenderer>().ToArray();
        var material = EnemyMaterialZoning.emz?.GetOneMat();
        if (material == null)
        {
            return;
        }

        foreach (var renderer in mRenderers)
        {
            // Parts are matched by colour, not by material reference, so differently coloured
            // parts keep their look.
            if (HealthColor.SameColor(renderer.SharedMaterial.Color, baseMat.Color))
            {
                renderer.SharedMaterial = material;
            }
        }
    }
}
