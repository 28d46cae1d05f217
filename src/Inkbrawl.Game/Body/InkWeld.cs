using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Body;

/// <summary>
/// The welds of drawn ink: to the next ball of the stroke, to balls of other strokes and to the parts drawn
/// over. Ink tears when it is pulled too far: a weld stretched past <see cref="TearStretch"/> breaks and the
/// ball at the tear comes off (see <see cref="BodyUnit.OnJointBreak"/>).
/// </summary>
public static class InkWeld
{
    /// <summary>
    /// How far (m) a weld of ink may be pulled apart before it tears. Plain fights stretch a weld up to about
    /// 1.4 m (the head's springs and the walking legs pull on the ink); ink held between two parts that walk
    /// apart is pulled further, and held on, the solver fed energy into it until its balls flew off at
    /// thousands of m/s.
    /// </summary>
    public const float TearStretch = 2f;

    /// <summary>What pops up where ink tore, in the colour of a fresh scratch.</summary>
    public const string TornLabel = "rip!";

    public static readonly Color TornColour = new(0.78f, 0.16f, 0.14f);

    /// <summary>A new weld of ink on <paramref name="owner"/>, held to <paramref name="to"/>.</summary>
    public static FixedJoint Add(SceneObject owner, RigidBody? to)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var joint = owner.AddComponent<FixedJoint>();
        Tune(joint);
        joint.ConnectedBody = to;
        return joint;
    }

    /// <summary>Gives a weld the ink's settings.</summary>
    public static void Tune(FixedJoint joint)
    {
        ArgumentNullException.ThrowIfNull(joint);
        joint.EnablePreprocessing = false;
        joint.BreakDistance = TearStretch;
    }
}
