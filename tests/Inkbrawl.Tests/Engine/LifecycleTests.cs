/*
 * Checks the order in which components get their lifecycle calls. Recorder writes each call as id
 * and stage into a list that all recorders of a test share, so calls on different objects can be
 * compared as one sequence. Tests step the host one frame at a time and clear the list between
 * phases; with the 0.02 passed to EmptyScene.Open, each step runs FixedUpdate once.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log { get; set; } = new();
        public string Id { get; set; } = "";
        /// <summary>
        /// Runs after the update has been logged, so whatever it causes stands behind that entry in
        /// the log.
        /// </summary>
        public Action<Recorder>? OnUpdate { get; set; }

        protected internal override void Awake() => Log.Add(Id + ":awake");
        protected internal override void OnEnable() => Log.Add(Id + ":enable");
        protected internal override void Start() => Log.Add(Id + ":start");
        protected internal override void FixedUpdate() => Log.Add(Id + ":fixed");
        protected internal override void Update()
        {
            Log.Add(Id + ":update");
            OnUpdate?.Invoke(this);
        }

        protected internal override void LateUpdate() => Log.Add(Id + ":late");
        protected internal override void OnDisable() => Log.Add(Id + ":disable");
        protected internal override void OnDestroy() => Log.Add(Id + ":destroy");
    }

    [Fact]
    public void One_frame_runs_start_fixed_update_late_in_order_and_destroy_at_the_end()
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var log = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new Recorder { Log = log, Id = "a" });
        // Adding to an open scene wakes and enables the component at once, while its Start waits
        // for the first step.
        scene.Add(obj);
        Assert.Equal(new[] { "a:awake", "a:enable" }, log);
        host.Step();
        Assert.Equal(new[] { "a:awake", "a:enable", "a:start", "a:fixed", "a:update", "a:late" }, log);
        log.Clear();
        // Destroy only marks the object: it goes through one more full frame and is disabled,
        // destroyed and taken from the scene at the end of it.
        host.Runtime.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        host.Step();
        Assert.Equal(new[] { "a:fixed", "a:update", "a:late", "a:disable", "a:destroy" }, log);
        Assert.True(obj.IsDestroyed);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void Objects_created_during_update_start_next_frame_and_inactive_ones_are_not_enabled()
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var log = new List<string>();
        var spawner = scene.CreateObject("s");
        // Makes the spawning happen once; otherwise the second step would add another pair and
        // blur the log.
        var spawned = false;
        spawner.AddComponent(new Recorder
        {
            Log = log,
            Id = "s",
            OnUpdate = r =>
            {
                if (spawned)
                {
                    return;
                }

                spawned = true;
                var child = new SceneObject("c");
                child.AddComponent(new Recorder { Log = log, Id = "c" });
                var hidden = new SceneObject("h");
                hidden.SetActive(false);
                hidden.AddComponent(new Recorder { Log = log, Id = "h" });
                r.SceneObject.Scene!.Add(child);
                r.SceneObject.Scene!.Add(hidden);
            },
        });
        host.Step();
        // The child is enabled as soon as it is added but gets no update in that frame. The hidden
        // object is not even woken, because it was inactive when added.
        Assert.Contains("c:enable", log);
        Assert.DoesNotContain("c:update", log);
        Assert.DoesNotContain("h:awake", log);
        log.Clear();
        host.Step();
        // Start of the new child comes before everything else in the next frame, even the fixed
        // update of the older spawner.
        Assert.Equal("c:start", log[0]);
        Assert.Contains("c:update", log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_in_hierarchy_order()
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var log = new List<string>();
        var root = new SceneObject("r");
        root.AddComponent(new Recorder { Log = log, Id = "r" });
        var child = new SceneObject("c");
        child.AddComponent(new Recorder { Log = log, Id = "c" });
        // Parented before the root is added, so that one Add brings in both, parent first.
        child.Transform.SetParent(root.Transform);
        scene.Add(root);
        Assert.Equal(new[] { "r:awake", "r:enable", "c:awake", "c:enable" }, log);
        log.Clear();
        // The child is disabled through its parent while its own flag stays true, which is why
        // reactivating the root enables it again. Awake is not repeated.
        root.SetActive(false);
        Assert.Equal(new[] { "r:disable", "c:disable" }, log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        log.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "r:enable", "c:enable" }, log);
    }

    // Destroyed objects go at the end of the frame, in the order they were destroyed.
    [Fact]
    public void An_object_destroyed_during_update_finishes_the_frame_and_one_created_and_destroyed_never_starts()
    {
        var (host, scene) = EmptyScene.Open(0.02f);
        using var _ = host;
        var log = new List<string>();
        var victim = new SceneObject("v");
        victim.AddComponent(new Recorder { Log = log, Id = "v" });
        // Added before the killer, so it comes first in each phase: its update has already run
        // when it is destroyed, and its late update still follows.
        scene.Add(victim);
        var killer = new SceneObject("k");
        killer.AddComponent(new Recorder
        {
            Log = log,
            Id = "k",
            OnUpdate = r =>
            {
                if (r.Time.FrameCount != 2)
                {
                    return;
                }

                r.Runtime.Destroy(victim);
                var brief = new SceneObject("b");
                brief.AddComponent(new Recorder { Log = log, Id = "b" });
                r.SceneObject.Scene!.Add(brief);
                r.Runtime.Destroy(brief);
            },
        });
        scene.Add(killer);
        // The first step gets the Start calls out of the way. The killer acts when FrameCount is
        // 2, which is the step after the list is cleared.
        host.Step();
        log.Clear();
        host.Step();
        // The brief object is woken and enabled on being added, then goes without Start, Update or
        // LateUpdate. It is destroyed after the victim because its Destroy call came second.
        Assert.Equal(new[]
        {
            "v:fixed", "k:fixed", "v:update", "k:update", "b:awake", "b:enable", "v:late", "k:late",
            "v:disable", "v:destroy", "b:disable", "b:destroy",
        }, log);
        Assert.True(victim.IsDestroyed);
        log.Clear();
        // One more step shows that neither destroyed object gets any further call.
        host.Step();
        Assert.DoesNotContain(log, l => l.StartsWith("v:", StringComparison.Ordinal) || l.StartsWith("b:", StringComparison.Ordinal));
    }
}
