/*
 * Checks scene loading, template creation, per-runtime instances and the end of a run. Probe and
 * Quitter write their object's name and the call they got into one shared list, so its order shows
 * the order of calls across objects. Manager registers itself with its runtime in Awake and is
 * read back through the static Current. LoadNow and the host's Load are complete when they return,
 * while LoadScene and ReloadActiveScene take effect during the next Step, so those tests step
 * before checking the result.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

public sealed class SceneTests
{
    /// <summary>
    /// xUnit makes a new SceneTests for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> seen = new();

    private sealed class Probe(List<string> seen) : Component
    {
        public List<string> Seen { get; } = seen;

        /// <summary>
        /// Kept from inside Awake to prove that an object is already placed when its creation calls
        /// run.
        /// </summary>
        public Vector3 PositionAtAwake { get; private set; }

        protected internal override void Awake()
        {
            PositionAtAwake = Transform.Position;
            Seen.Add(Name + ":awake");
        }

        protected internal override void OnEnable() => Seen.Add(Name + ":enable");

        protected internal override void OnDestroy() => Seen.Add(Name + ":destroy");
    }

    /// <summary>A one-per-scene component with a current instance, cleared when its scene unloads.</summary>
    private sealed class Manager : Component
    {
        /// <summary>
        /// Answers for the runtime that is current on the calling thread, so the same property can
        /// give different managers, or null when none is registered.
        /// </summary>
        public static Manager? Current => CurrentInstances.Of<Manager>();

        protected internal override void Awake() => Runtime.Instances.Set(this);
    }

    /// <summary>
    /// The delegate builds a detached tree, and the probes stay silent until Instantiate has named
    /// and placed it. That is why the log says Walker and not root.
    /// </summary>
    private Template Creature(Runtime runtime) => runtime.Resources.RegisterTemplate("Creatures/Walker", () =>
    {
        var root = new SceneObject("root");
        root.AddComponent(new Probe(seen));
        var leg = new SceneObject("leg");
        leg.Transform.LocalPosition = new Vector3(0, -1, 0);
        leg.AddComponent(new Probe(seen));
        leg.Transform.SetParent(root.Transform, false);
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent(new Probe(seen));
        hidden.Transform.SetParent(root.Transform, false);
        return root;
    });

    [Fact]
    public void Creating_a_template_places_the_tree_and_runs_creation_calls_in_hierarchy_order_before_it_returns()
    {
        using var host = new HeadlessHost();
        var template = Creature(host.Runtime);
        host.Runtime.Scenes.Register(new SceneDefinition("t", 0, _ => { }));
        host.Runtime.Scenes.LoadNow("t");
        // Loading by path returns the registered template itself, not a copy.
        Assert.Same(template, host.Runtime.Resources.Load<Template>("Creatures/Walker"));

        var obj = host.Runtime.Instantiate(template, new Vector3(5, 2, 0), MathEx.Euler(0, 90, 0));
        // The root takes the template's name; the inactive child is not woken.
        Assert.Equal(new[] { "Walker:awake", "Walker:enable", "leg:awake", "leg:enable" }, seen);
        Assert.Equal("Walker", obj.Name);
        var leg = obj.Transform.GetChild(0).SceneObject.GetComponent<Probe>()!;
        Assert.Equal(new Vector3(5, 2, 0), obj.GetComponent<Probe>()!.PositionAtAwake);
        // The leg hangs one unit below the root, on the axis of the 90 degree turn, so the turn
        // does not move it: 2 - 1 gives Y 1.
        Assert.Equal(new Vector3(5, 1, 0), leg.PositionAtAwake);
        Assert.DoesNotContain(obj.GetComponentsInChildren<Probe>(), p => p.Name == "hidden");
        Assert.Equal(3, obj.GetComponentsInChildren<Probe>(includeInactive: true).Count);

        var parent = host.ActiveScene.CreateObject("holder");
        parent.Transform.Position = new Vector3(0, 10, 0);
        // The position is in world space: under a holder at Y 10 the child still ends up at (1, 0,
        // 0), not (1, 10, 0).
        var child = host.Runtime.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.Position);

        // Each creation is a fresh tree.
        Assert.NotSame(obj, child);
        Assert.Equal(2, host.Runtime.FindObjectsOfType<Probe>().Count(p => p.Name == "Walker"));
    }

    [Fact]
    public void Each_runtime_sees_its_own_current_instances_even_with_another_running_on_another_thread()
    {
        static HeadlessHost Game()
        {
            var host = new HeadlessHost();
            host.Runtime.Scenes.Register(new SceneDefinition("Game", 0, s => s.CreateObject("manager").AddComponent<Manager>()));
            host.Load("Game");
            return host;
        }

        using var a = Game();
        var inA = Manager.Current;
        Assert.Same(a.Runtime.Instances.Get<Manager>(), inA);
        Manager? inB;
        using (var b = Game())
        {
            inB = Manager.Current;
            Assert.NotNull(inB);
            Assert.NotSame(inA, inB);
            // Starting b made its runtime the current one on this thread. Stepping a makes a
            // current again while b is still alive.
            a.Step();
            Assert.Same(inA, Manager.Current);
        }

        Manager? onThread = null;
        var other = new Thread(() =>
        {
            using var c = Game();
            onThread = Manager.Current;
        });
        other.Start();
        // Join ends the other run before onThread is read, and keeps the asserts on the test's own
        // thread.
        other.Join();
        Assert.NotNull(onThread);
        Assert.NotSame(inA, onThread);
        Assert.Same(inA, Manager.Current);
        // Disposing the other two hosts has not touched this run's manager.
        Assert.False(inA!.IsDestroyed);
    }

    [Fact]
    public void Reloading_a_scene_destroys_what_does_not_survive_and_clears_current_instances()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        host.Runtime.Scenes.Register(new SceneDefinition("Game", 0, scene =>
        {
            builds++;
            scene.CreateObject("manager").AddComponent<Manager>();
            scene.CreateObject("ball").AddComponent(new Probe(seen));
        }));
        host.Runtime.Scenes.Register(new SceneDefinition("Menu", 1, scene => scene.CreateObject("menu")));
        host.Load("Game");
        var firstManager = Manager.Current;
        Assert.NotNull(firstManager);
        var keeper = host.ActiveScene.CreateObject("keeper");
        keeper.AddComponent(new Probe(seen));
        // Marks the object to outlive scene loads, so it must still be there after both the reload
        // and the move to Menu.
        host.Runtime.DontDestroyOnLoad(keeper);

        // The reload is only asked for here. Until the step, the first manager is still current
        // and the ball still exists.
        host.Runtime.Scenes.ReloadActiveScene();
        Assert.Same(firstManager, Manager.Current);
        Assert.NotNull(host.Runtime.FindObject("ball"));
        host.Step();
        Assert.Equal(2, builds);
        Assert.True(firstManager!.IsDestroyed);
        Assert.Contains("ball:destroy", seen);
        Assert.DoesNotContain("keeper:destroy", seen);
        Assert.NotSame(firstManager, Manager.Current);
        Assert.False(keeper.IsDestroyed);
        // The old manager is gone and not merely replaced as the current one.
        Assert.Single(host.Runtime.FindObjectsOfType<Manager>());

        // Scenes can be loaded by the index given in their definition; 1 is Menu.
        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal("Menu", host.ActiveScene.Name);
        Assert.Null(Manager.Current);
        Assert.Null(host.Runtime.FindObject("ball"));
        Assert.NotNull(host.Runtime.FindObject("keeper"));

        // An additive load keeps Menu active with its objects and adds Game's beside them.
        host.Runtime.Scenes.LoadScene("Game", additive: true);
        host.Step();
        Assert.Equal("Menu", host.ActiveScene.Name);
        Assert.NotNull(host.Runtime.FindObject("menu"));
        Assert.NotNull(host.Runtime.FindObject("ball"));
        // An unknown name fails at the call itself, without waiting for a step.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadScene("Nowhere"));
    }

    private sealed class Quitter(List<string> seen) : Component
    {
        protected internal override void OnApplicationQuit() => seen.Add(Name + ":quit");

        protected internal override void OnDestroy() => seen.Add(Name + ":destroy");
    }

    [Fact]
    public void Ending_the_run_gives_quit_calls_before_the_scene_is_unloaded()
    {
        var host = EmptyScene.Open(out var scene);
        scene.CreateObject("a").AddComponent(new Quitter(seen));
        var off = scene.CreateObject("off");
        off.AddComponent(new Quitter(seen));
        // Switched off after its component was added: it gets no quit call, but it is still
        // destroyed with the scene.
        off.SetActive(false);
        host.Runtime.Quitting += () => seen.Add("quitting");
        host.Dispose();
        // A second Dispose must add nothing to the list.
        host.Dispose();
        Assert.Equal(new[] { "a:quit", "quitting", "a:destroy", "off:destroy" }, seen);
    }
}
