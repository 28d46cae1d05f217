using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Body;

/// <summary>Finds the drawn ball nearest to a point, for the attachment positioner.</summary>
public sealed class BodyLineBuilder : Component
{
    /// <summary>The scene's builder; cleared when its scene unloads.</summary>
    public static BodyLineBuilder? bl => CurrentInstances.Of<BodyLineBuilder>();

    public List<IKBody> creatureBodies = new();
    public Transform? currentParent;
    public SceneObject? attachment;
    public DrawBodyHandler? dbHandler;

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
        dbHandler = Runtime.FindObjectOfType<DrawBodyHandler>();
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Clear(this);
    }

    /// <summary>
    /// The nearest drawn ball; the first ball drawn when none is within 100 units, and null when
    /// nothing has been drawn yet.
    /// </summary>
    public BodyUnit? GetClosestBodyUnit(Vector3 position)
    {
        dbHandler ??= Runtime.FindObjectOfType<DrawBodyHandler>();
        var balls = dbHandler?.totalBallsSpawned;
        if (balls == null || balls.Count == 0)
        {
            return null;
        }

        var best = 10000f;
        var index = 0;
        for (var i = 0; i < balls.Count; i++)
        {
            var d = Vector3.DistanceSquared(balls[i].Transform.Position, position);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }

        return balls[index];
    }
}
