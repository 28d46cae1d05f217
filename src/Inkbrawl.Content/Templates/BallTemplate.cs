using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Templates;

/// <summary>
/// The drawn ball: a kinematic rigid body held to the world by its own fixed joint until it is linked,
/// a sphere collider and its body unit. Spacing and radius make the balls overlap like a line of ink.
/// </summary>
public static class BallTemplate
{
    public const string Path = "Templates/Ball";

    /// <summary>Spacing between consecutive balls of a stroke (the drawing's deltaDistance).</summary>
    public const float Spacing = 0.2f;

    /// <summary>Collider radius; under the spacing so the ray through a new ball misses the ball two back.</summary>
    public const float Radius = 0.16f;

    /// <summary>How far the visible ink stands towards the camera from its ball: past the front of the thickest part.</summary>
    public const float InkFront = 0.6f;

    /// <summary>Hits a ball takes: as many as the opponent's balls, so neither side's ink is the weaker.</summary>
    public const int Health = 3;

    public static readonly Material Ink = new(new Color(0.08f, 0.08f, 0.12f), "Ink");

    /// <summary>The flash of a ball that is hit or joined.</summary>
    public static readonly Material Flash = new(new Color(1f, 0.95f, 0.7f), "Ink flash");

    public static Template Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Resources.RegisterTemplate(Path, Build);
    }

    /// <summary>
    /// Welded ink is simulated in runs of this many balls, each run one rigid body, held to the next by weld
    /// joints (0: every weld a joint), so a fight costs less and the line still bends between runs.
    /// </summary>
    public const int WeldGroupSize = 3;

    /// <summary>Both sides' ink runs in groups (every layer may group).</summary>
    public const int WeldGroupLayers = ~0;

    /// <summary>
    /// The joints left between runs are this many times softer than a plain weld, so the line of runs still gives
    /// about as much as a line of joints. With stiff joints between runs the creatures bumped and swung less and
    /// the bot lost far more often; from about 6 times softer it wins as often as with joints.
    /// </summary>
    public const float WeldGroupGive = 8f;

    /// <summary>
    /// Past this many runs (a drawing of about 200 balls) the runs grow instead, so the solver's work on a huge
    /// drawing stays about what it is for one of 200 balls; such a drawing bends at fewer places.
    /// </summary>
    public const int WeldGroupBudget = 64;

    public static SceneObject Build()
    {
        var ball = new SceneObject("Ball") { Layer = PhysicsLayersSetup.NewBall };
        var rb = ball.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        BallPhysics.Joined.ApplyTo(rb);

        // The fight is fought in the drawing's plane: off it, weapons pass in front of or behind the
        // balls they swing at. A ball that comes loose drops the constraint and falls freely.
        rb.Constraints = RigidBodyConstraints.FreezePositionZ;
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = Radius;
        var joint = ball.AddComponent<FixedJoint>();
        joint.EnablePreprocessing = false;
        ball.AddComponent<BodyUnit>(u =>
        {
            u.rb = rb;
            u.myFixedJoint = joint;
            u.health.UseConstant = true;
            u.health.ConstantValue = Health;
            u.mass = 2f;
            u.drag = 0.2f;
            u.angularDrag = 0.2f;
            u.useGravity = true;
            u.isKinematic = false;
            u.constraints = RigidBodyConstraints.FreezePositionZ;
        });
        ball.AddComponent<SoundHook>();

        // The visible ink sits on a child, which the join pop scales.
        var model = new SceneObject("Model");
        model.Transform.SetParent(ball.Transform, false);
        model.Transform.LocalScale = new System.Numerics.Vector3(Radius * 2.4f);

        // Drawn in front of the ready-made parts (the collider stays on the drawing plane): ink drawn over
        // a part shows over it.
        model.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -InkFront);
        var look = model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = Ink;
        });

        // A hit, a join and a tear each flash the ball, so the player sees where it happened.
        var blip = model.AddComponent<Game.Presentation.BlipManager>(b =>
        {
            b.meshRenderer = look;
            b.useMeshRenderer = true;
            b.blipToMat = Flash;
            b.blipDuration = 0.1f;
        });
        var unit = ball.GetComponent<BodyUnit>()!;
        unit.OnDamaged.Add(blip, nameof(Game.Presentation.BlipManager.ColorBlipOnce), blip.ColorBlipOnce);
        unit.OnJoined.Add(blip, nameof(Game.Presentation.BlipManager.ColorBlipOnce), blip.ColorBlipOnce);
        unit.OnTorn.Add(blip, nameof(Game.Presentation.BlipManager.ColorBlipOnce), blip.ColorBlipOnce);
        return ball;
    }
}
