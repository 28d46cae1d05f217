using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Content;

/// <summary>The ball layers and the collision matrix between them.</summary>
public static class PhysicsLayersSetup
{
    /// <summary>A ball while it is the newest of its stroke: the ball raycast must not see it.</summary>
    public const int NewBall = 11;
    public const int PlayerBall = 12;
    public const int LooseBall = 16;
    public const int AiBall = 18;

    /// <summary>Ready-made parts (legs, heads, torsos, weapons): what the ball raycast looks for besides balls.</summary>
    public const int Parts = 10;

    /// <summary>What the player's ball raycast can hit: the player's finished balls and the parts.</summary>
    public static LayerMask BallRaycastLayers => LayerMask.Of(PlayerBall, Parts);

    public static void Apply(Runtime runtime)
    {
        var layers = PhysicsLayers.Of(runtime);
        layers.SetName(Parts, "Parts");
        layers.SetName(NewBall, "NewBall");
        layers.SetName(PlayerBall, "PlayerBall");
        layers.SetName(LooseBall, "LooseBall");
        layers.SetName(AiBall, "AiBall");

        // The balls of one creature overlap where strokes cross and are held by joints anyway:
        // letting them push each other apart would tear the drawing.
        foreach (var a in new[] { NewBall, PlayerBall })
        {
            foreach (var b in new[] { NewBall, PlayerBall, Parts })
            {
                layers.SetCollision(a, b, false);
            }
        }

        layers.SetCollision(AiBall, AiBall, false);
        layers.SetCollision(AiBall, Parts, false);

        // Loose balls fall onto the ground and each other, and do not trip the live creatures.
        foreach (var b in new[] { NewBall, PlayerBall, AiBall, Parts })
        {
            layers.SetCollision(LooseBall, b, false);
        }
    }
}
