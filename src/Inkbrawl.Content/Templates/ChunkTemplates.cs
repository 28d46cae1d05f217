/*
 * Registers a builder for each level piece under its resource path, so that pieces can be made by
 * path. Piece builds the start, pool and bonus chunks, EndPiece the closing one, and both make
 * their solid boxes through Ground. Chunks begin at local x 0 and extend to their length, where a
 * ChunkConnection marks the joining point; the end piece has none.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Templates;

/// <summary>
/// Level pieces: a start, an end and a pool of ground chunks laid end to end along +x. Each piece's
/// ground top is at its origin's height; its connection sits at its far end.
/// </summary>
public static class ChunkTemplates
{
    public const int GroundLayer = 0;
    public const string Start = "Chunks/Start";
    public const string End = "Chunks/End";
    public const float Depth = 8f;

    /// <summary>The random pool in unlock order.</summary>
    public static readonly string[] Pool = { "Chunks/Flat", "Chunks/Bump", "Chunks/Step", "Chunks/Long", "Chunks/Ramp" };

    public static readonly string[] Bonus = { "Chunks/BonusA", "Chunks/BonusB" };

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var r = runtime.Resources;
        r.RegisterTemplate(Start, () => Piece("Start", 14f, new Color(0.52f, 0.6f, 0.45f), bound: true));
        r.RegisterTemplate(End, () => EndPiece());
        // Paths and shapes are paired by array index, so reordering Pool without these calls would
        // put a shape under another's path.
        r.RegisterTemplate(Pool[0], () => Piece("Flat", 10f, new Color(0.5f, 0.58f, 0.44f)));
        r.RegisterTemplate(Pool[1], () => Piece("Bump", 10f, new Color(0.55f, 0.6f, 0.42f), bump: 0.6f));
        r.RegisterTemplate(Pool[2], () => Piece("Step", 12f, new Color(0.48f, 0.55f, 0.47f), bump: 0.3f));
        r.RegisterTemplate(Pool[3], () => Piece("Long", 16f, new Color(0.53f, 0.62f, 0.46f)));
        r.RegisterTemplate(Pool[4], () => Piece("Ramp", 12f, new Color(0.57f, 0.58f, 0.4f), bump: 1f));
        r.RegisterTemplate(Bonus[0], () => Piece("BonusA", 10f, new Color(0.85f, 0.75f, 0.3f)));
        r.RegisterTemplate(Bonus[1], () => Piece("BonusB", 10f, new Color(0.9f, 0.65f, 0.35f)));
    }

    private static SceneObject Piece(string name, float length, Color color, float bump = 0f, bool bound = false)
    {
        var root = new SceneObject(name);
        // The box is 1 high and centred at -0.5, so it spans -1 to 0 and its top lies at the
        // origin's height.
        Ground(root.Transform, "ground", new Vector3(length / 2f, -0.5f, 0f), new Vector3(length, 1f, Depth), color);
        if (bump > 0f)
        {
            // The bump covers the middle quarter of the chunk and rises from the ground top. For
            // length 10 and bump 0.6 it spans x 3.75 to 6.25 and tops out at 0.6. WithAlpha
            // restores full opacity after the colour is darkened.
            Ground(root.Transform, "bump", new Vector3(length / 2f, bump / 2f, 0f), new Vector3(length / 4f, bump, Depth), (color * 0.9f).WithAlpha(1f));
        }

        var spot = new SceneObject("Connection");
        spot.Transform.SetParent(root.Transform, false);
        spot.Transform.LocalPosition = new Vector3(length, 0f, 0f);
        root.AddComponent<ChunkConnection>(c => c.connection = spot.Transform);
        // Puts the marker on the root, at the chunk's near edge; only the start piece asks for it.
        if (bound)
        {
            root.AddComponent<LevelBounds>();
        }

        return root;
    }

    // The far wall of the level. Its marker, the arena's far edge, stands well before the wall: the
    // opponent's parts reach a few units beyond its root.
    private static SceneObject EndPiece()
    {
        var root = new SceneObject("End");
        var color = new Color(0.45f, 0.5f, 0.42f);
        // The ground runs from x 0 to 8 and the wall from 7.5 to 8.5, so they overlap without a
        // gap. The marker at x 1 stands 6.5 units before the wall's near face.
        Ground(root.Transform, "ground", new Vector3(4f, -0.5f, 0f), new Vector3(8f, 1f, Depth), color);
        Ground(root.Transform, "wall", new Vector3(8f, 2.5f, 0f), new Vector3(1f, 6f, Depth), color);
        var bound = new SceneObject("Bound");
        bound.Transform.SetParent(root.Transform, false);
        bound.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        bound.AddComponent<LevelBounds>();
        return root;
    }

    /// <summary>
    /// The collider takes its size directly while the visible box is scaled on a child, which
    /// leaves the collider's own object unscaled.
    /// </summary>
    private static void Ground(Transform parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var g = new SceneObject(name) { Layer = GroundLayer };
        g.Transform.SetParent(parent, false);
        g.Transform.LocalPosition = center;
        g.AddComponent<BoxCollider>(c => c.Size = size);
        var model = new SceneObject(name + " model");
        model.Transform.SetParent(g.Transform, false);
        model.Transform.LocalScale = size;
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(color, name);
        });
    }
}
