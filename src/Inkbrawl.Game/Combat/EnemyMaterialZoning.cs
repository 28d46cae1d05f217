/*
 * Registers itself with the runtime in Start, which also fixes the material index, so a level
 * change after that does not alter what GetOneMat returns.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Combat;

/// <summary>Picks the opponent's material for the current level: the next one every three levels.</summary>
public sealed class EnemyMaterialZoning : Component
{
    public IntValue? playerLevel;
    public int lastMatIndex;
    public Material[] enemyMats = Array.Empty<Material>();

    public static EnemyMaterialZoning? emz => CurrentInstances.Of<EnemyMaterialZoning>();

    protected override void Start()
    {
        Runtime.Instances.Set(this);
        // With 3 materials, levels 0 to 7 give index 0, 1, 1, 1, 2, 2, 2, 0.
        lastMatIndex = HealthColor.MaterialIndex(playerLevel?.MyValue ?? 0, enemyMats.Length);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Clear(this);
    }

    public Material? GetOneMat() => enemyMats.Length == 0 ? null : enemyMats[lastMatIndex];
}
