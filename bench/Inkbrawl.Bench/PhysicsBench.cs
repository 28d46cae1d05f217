/*
 * Compares the engine's physics layer with direct solver calls on matching scenes. RunAdapter
 * builds the scene from components and steps a host; RunRaw builds it from solver bodies and,
 * through its compound flag, makes each chain either one body or a row of welded balls. Both take
 * their motion from LegPosition and SweeperPosition and return per-step times plus the bytes
 * allocated after the settling steps. Run warms the paths up, calls them at full length and prints
 * percentiles and the ratio, then does the same with ContactScene. Scene settings appear in both
 * builders, so a change to one must be repeated in the other or the ratio loses its meaning.
 */
using System.Diagnostics;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using RigidBody = Inkbrawl.Engine.Physics.RigidBody;

namespace Inkbrawl.Bench;

/// <summary>
/// The reference scene (ground, two kinematic legs moving as sines, a chain of 150 welded balls on each, two
/// trigger boxes sweeping through the other chain) run through our adapter and as raw solver calls with the
/// same settings, 2,000 steps each; per-step medians and their ratio. The adapter simulates each welded chain
/// as one body, so the raw run it is measured against does the same; the raw run with 150 weld joints per
/// chain is printed beside it for reference. Then a scene with solid contacts (<see cref="ContactScene"/>),
/// its welds as joints and in weld groups of 3.
/// </summary>
internal sealed class PhysicsBench : IBench
{
    private const int Steps = 2000;
    private const int ChainLength = 150;
    /// <summary>
    /// Less than the 0.5 diameter of a ball, so neighbours overlap by 0.15, while balls two places
    /// apart (0.7) do not touch.
    /// </summary>
    private const float Spacing = 0.35f;
    /// <summary>
    /// Shared by the host's frame time, the raw step, the kinematic velocities and the damping
    /// formula; these must agree for the two runs to be comparable.
    /// </summary>
    private const float Dt = 0.02f;

    // Joints are made and buffers grow in the first steps; allocation is counted after these.
    private const int SettleSteps = 100;

    public string Name => "physics";

    public int Run(string[] args)
    {
        // Warm both paths up once so neither pays for the JIT.
        RunRaw(200, compound: true);
        RunRaw(200, compound: false);
        // The 200 warm-up steps exceed SettleSteps, so the byte-counting branch is exercised
        // before the real runs too.
        RunAdapter(200);
        var (raw, rawAlloc) = RunRaw(Steps, compound: true);
        var (welded, _) = RunRaw(Steps, compound: false);
        var (adapter, adapterAlloc) = RunAdapter(Steps);
        var rawMedian = Median(raw);
        var adapterMedian = Median(adapter);
        Console.WriteLine($"physics-raw-p95-ms: {Percentile(raw, 0.95):F4}");
        Console.WriteLine($"physics-adapter-p95-ms: {Percentile(adapter, 0.95):F4}");
        // Bytes were added up for 2,000 - 100 = 1,900 steps, hence this divisor rather than Steps.
        Console.WriteLine($"physics-raw-bytes-per-step: {rawAlloc / (Steps - SettleSteps)}");
        Console.WriteLine($"physics-adapter-bytes-per-step: {adapterAlloc / (Steps - SettleSteps)}");
        Console.WriteLine($"physics-raw-welded-ms-per-step: {Median(welded):F4}");
        Console.WriteLine($"physics-raw-ms-per-step: {rawMedian:F4}");
        Console.WriteLine($"physics-adapter-ms-per-step: {adapterMedian:F4}");
        Console.WriteLine($"physics-adapter-over-raw: {adapterMedian / rawMedian:F3}");
        foreach (var (label, size) in new[] { ("joints", 0), ("groups", 3) })
        {
            // A short run whose result is discarded, so that the measured one below does not
            // include first-call costs for this weld setting.
            ContactScene.Run(100, size);
            var (times, contacts, groups) = ContactScene.Run(Steps / 2, size);
            Console.WriteLine($"physics-contacts-{label}: {contacts} contacts, {groups} weld groups at the end");
            Console.WriteLine($"physics-contacts-{label}-p95-ms: {Percentile(times, 0.95):F4}");
            Console.WriteLine($"physics-contacts-{label}-ms-per-step: {Median(times):F4}");
        }
        return 0;
    }

    /// <summary>
    /// Depends on side and time alone, so both runs follow identical paths. Height stays between
    /// 1.5 and 2.5, which keeps a leg of radius 0.25 clear of the ground at y = 0.
    /// </summary>
    private static Vector3 LegPosition(int side, float t) =>
        new(0f, 2f + 0.5f * MathF.Sin(4f * t + side), side * 10f + 2f * MathF.Sin(2f * t));

    /// <summary>
    /// Side 0 sweeps around z = 10 and side 1 around z = 0, each crossing the chain of the opposite
    /// leg. x = 25 lies roughly midway along a chain, which ends near 52.5.
    /// </summary>
    private static Vector3 SweeperPosition(int side, float t) =>
        new(25f, 2f, 10f - side * 10f + 3f * MathF.Sin(3f * t));

    private static (List<double> Times, long Bytes) RunAdapter(int steps)
    {
        using var host = new HeadlessHost { FrameTime = Dt };
        // Makes the adapter treat a welded chain as one body, which is what the compound raw run
        // is built to match.
        PhysicsModule.For(host.Runtime).GroupWelds = true;
        host.Runtime.Scenes.Register(new SceneDefinition("bench", 0, _ => { }));
        var scene = host.Runtime.Scenes.LoadNow("bench");
        var world = scene.Physics;
        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
        var legs = new RigidBody[2];
        var sweepers = new RigidBody[2];
        for (var side = 0; side < 2; side++)
        {
            var leg = scene.CreateObject("leg" + side);
            leg.Transform.Position = LegPosition(side, 0f);
            legs[side] = leg.AddComponent<RigidBody>(b => b.IsKinematic = true);
            leg.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
            var previous = legs[side];
            for (var i = 0; i < ChainLength; i++)
            {
                var ball = scene.CreateObject("ball");
                ball.Layer = 12 + side * 6;
                ball.Transform.Position = LegPosition(side, 0f) + new Vector3(Spacing * (i + 1), 0f, 0f);
                var body = ball.AddComponent<RigidBody>(b =>
                {
                    b.UseGravity = false;
                    b.Drag = 3f;
                    b.AngularDrag = 1f;
                });
                ball.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
                // The lambda captures a variable, not its value. This copy belongs to one
                // iteration, so the joint keeps the right neighbour even though previous is
                // reassigned just below.
                var connected = previous;
                ball.AddComponent<FixedJoint>(j => j.ConnectedBody = connected);
                previous = body;
            }

            var sweeper = scene.CreateObject("sweeper" + side);
            sweeper.Transform.Position = SweeperPosition(side, 0f);
            sweepers[side] = sweeper.AddComponent<RigidBody>(b => b.IsKinematic = true);
            sweeper.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        }

        var times = new List<double>(steps);
        var sw = new Stopwatch();
        long bytes = 0;
        for (var i = 0; i < steps; i++)
        {
            var t = i * Dt;
            for (var side = 0; side < 2; side++)
            {
                legs[side].MovePosition(LegPosition(side, t));
                sweepers[side].MovePosition(SweeperPosition(side, t));
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            // A host frame need not contain exactly one physics step, so the loop below runs
            // frames until the count changes. A sample can therefore span more than one frame, but
            // always includes a physics step.
            var stepsBefore = world.StepCount;
            sw.Restart();
            while (world.StepCount == stepsBefore)
            {
                host.Step();
            }

            sw.Stop();
            // The first 100 steps still contribute a time to the list; they are left out of the
            // byte total alone.
            if (i >= SettleSteps)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            times.Add(sw.Elapsed.TotalMilliseconds);
        }

        return (times, bytes);
    }

    private static (List<double> Times, long Bytes) RunRaw(int steps, bool compound)
    {
        // Substeps and iterations come from the PhysicsWorld constants, so this run follows along
        // when those defaults change.
        using var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = PhysicsWorld.DefaultSubsteps,
            SolverIterations = (PhysicsWorld.DefaultIterations, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        var filter = new RawFilter();
        world.BroadPhaseFilter = filter;
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(new JVector(200f, 1f, 200f)));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        // Turns the drag values 3 and 1 used in RunAdapter into per-step fractions, d * Dt / (1 +
        // d * Dt), which equals 1 - 1 / (1 + d * Dt). Linear: 0.06 / 1.06 = 0.057; angular: 0.02 /
        // 1.02 = 0.020.
        var damping = (3f * Dt / (1f + 3f * Dt), 1f * Dt / (1f + 1f * Dt));
        var legs = new Jitter2.Dynamics.RigidBody[2];
        var sweepers = new Jitter2.Dynamics.RigidBody[2];
        var triggerShapes = new RigidBodyShape[2];
        for (var side = 0; side < 2; side++)
        {
            var leg = world.CreateRigidBody();
            leg.AddShape(new SphereShape(0.25f));
            leg.Position = LegPosition(side, 0f);
            leg.MotionType = MotionType.Kinematic;
            legs[side] = leg;
            var previous = leg;
            if (compound)
            {
                // One body carrying every ball, centred on the chain, welded to the leg at the first ball.
                var chain = world.CreateRigidBody();
                var first = LegPosition(side, 0f) + new Vector3(Spacing, 0f, 0f);
                // Half of the 149 gaps past the first ball: 149 * 0.35 / 2 = 26.075. The shape
                // offsets then run from -26.075 to +26.075, symmetric about the body's position.
                var centre = first + new Vector3(Spacing * (ChainLength - 1) * 0.5f, 0f, 0f);
                chain.Position = centre;
                for (var i = 0; i < ChainLength; i++)
                {
                    var offset = first + new Vector3(Spacing * i, 0f, 0f) - centre;
                    // Preserve skips recomputing mass for each of the 150 shapes; the mass is set
                    // once, after the loop.
                    chain.AddShape(new TransformedShape(new SphereShape(0.25f), offset), MassInertiaUpdateMode.Preserve);
                }

                // A total mass of 150 is 1 per ball, the same as the separate balls get in the
                // other branch.
                chain.SetMassInertia(ChainLength);
                chain.AffectedByGravity = false;
                chain.Damping = damping;
                var weld = new WeldJoint(world, leg, chain, first);
                weld.BallSocket.Softness = PhysicsWorld.WeldSoftness;
                // Stored in both orders because the filter looks up a pair in the order it
                // receives it. Without the second entry, a leg and its overlapping first ball
                // could still collide.
                filter.Jointed.Add((leg.RigidBodyId, chain.RigidBodyId));
                filter.Jointed.Add((chain.RigidBodyId, leg.RigidBodyId));
            }

            // Runs zero times for the compound variant, whose chain is already complete; otherwise
            // it welds each ball to the one before it, starting at the leg.
            for (var i = 0; i < (compound ? 0 : ChainLength); i++)
            {
                var ball = world.CreateRigidBody();
                ball.AddShape(new SphereShape(0.25f), MassInertiaUpdateMode.Preserve);
                ball.Position = LegPosition(side, 0f) + new Vector3(Spacing * (i + 1), 0f, 0f);
                ball.SetMassInertia(1f);
                ball.AffectedByGravity = false;
                ball.Damping = damping;
                var weld = new WeldJoint(world, previous, ball, ball.Position);
                weld.BallSocket.Softness = PhysicsWorld.WeldSoftness;
                filter.Jointed.Add((previous.RigidBodyId, ball.RigidBodyId));
                filter.Jointed.Add((ball.RigidBodyId, previous.RigidBodyId));
                previous = ball;
            }

            var sweeper = world.CreateRigidBody();
            var shape = new BoxShape(1f);
            sweeper.AddShape(shape);
            sweeper.Position = SweeperPosition(side, 0f);
            sweeper.MotionType = MotionType.Kinematic;
            sweepers[side] = sweeper;
            triggerShapes[side] = shape;
            // Registered shapes produce no contacts, so the step loop has to test the sweepers'
            // overlaps itself.
            filter.Triggers.Add(shape);
        }

        var proxies = new List<IDynamicTreeProxy>();
        var times = new List<double>(steps);
        var sw = new Stopwatch();
        long bytes = 0;
        var overlaps = 0;
        for (var i = 0; i < steps; i++)
        {
            var t = i * Dt;
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var side = 0; side < 2; side++)
            {
                MoveKinematic(legs[side], LegPosition(side, t));
                MoveKinematic(sweepers[side], SweeperPosition(side, t));
            }

            // False keeps the solver on the calling thread, which is also the only thread the
            // allocation counter sees.
            world.Step(Dt, false);
            for (var side = 0; side < 2; side++)
            {
                // Places the bodies exactly on their targets after the solver has moved them by
                // velocity, so rounding errors do not build up from step to step.
                legs[side].Position = LegPosition(side, t);
                sweepers[side].Position = SweeperPosition(side, t);
                var shape = triggerShapes[side];
                // The query adds to the list it is given, so results from the previous sweeper
                // must be removed first; reusing the list also avoids allocating one per query.
                proxies.Clear();
                world.DynamicTree.Query(proxies, shape.WorldBoundingBox);
                foreach (var p in proxies)
                {
                    // The query box is the sweeper's own bounds, so it can return the sweeper
                    // itself, which is skipped here.
                    if (p is RigidBodyShape other && other != shape && other.RigidBody != shape.RigidBody)
                    {
                        JQuaternion qa = shape.RigidBody.Orientation, qb = other.RigidBody.Orientation;
                        JVector pa = shape.RigidBody.Position, pb = other.RigidBody.Position;
                        // The tree compares bounding boxes only; this exact test decides whether
                        // the shapes really overlap.
                        if (NarrowPhase.Overlap(shape, other, qa, qb, pa, pb))
                        {
                            overlaps++;
                        }
                    }
                }
            }

            sw.Stop();
            if (i >= SettleSteps)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            times.Add(sw.Elapsed.TotalMilliseconds);
        }

        // Uses the count so the overlap tests cannot be discarded as dead work. It sits after the
        // loop, outside the timing and the byte count.
        GC.KeepAlive(overlaps);
        return (times, bytes);
    }

    /// <summary>
    /// Sets the velocity that covers the distance in one step: a target 0.1 away needs 0.1 / 0.02 =
    /// 5 units per second. The body is also marked active so that it takes part in the step.
    /// </summary>
    private static void MoveKinematic(Jitter2.Dynamics.RigidBody body, Vector3 target)
    {
        body.Velocity = (target - (Vector3)body.Position) / Dt;
        body.SetActivationState(true);
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Sorts a copy, leaving the caller's list in step order. The index is floor(q * n) capped at
    /// the last element: for 2,000 values, q = 0.5 reads index 1000 and q = 1 would read 1999. The
    /// list must not be empty.
    /// </summary>
    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(q * sorted.Length))];
    }

    /// <summary>The raw run's filter: no contacts for jointed pairs or trigger shapes.</summary>
    private sealed class RawFilter : IBroadPhaseFilter
    {
        public HashSet<(ulong, ulong)> Jointed { get; } = new();

        public HashSet<RigidBodyShape> Triggers { get; } = new();

        /// <summary>
        /// Returning true lets the pair go on to collision detection. Proxies that are not body
        /// shapes pass through, since the two sets hold nothing about them.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            return !Triggers.Contains(a) && !Triggers.Contains(b) && !Jointed.Contains((a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId));
        }
    }
}
