using System.Collections;

namespace Inkbrawl.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the lifecycle methods you need; the loop only
/// calls Update, LateUpdate and FixedUpdate on types that override them.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool destroyed;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal int fixedSlot = -1;
    internal int startSlot = -1;
    internal long creationOrder;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime the object lives in; null while the object is not yet in a scene.</summary>
    public Runtime Runtime => SceneObject.Runtime!;

    public Clock Time => Runtime.Clock;

    public string Name => SceneObject.Name;

    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject?.RefreshComponentEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enableCalled;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Called on every enabled component when the run ends, before the scenes unload.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Scheduler.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            Runtime.Scheduler.Stop(routine);
        }
    }

    public void StopAllRoutines() => SceneObject.Runtime?.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="operation"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string operation, float delay) => Runtime.Scheduler.Invoke(this, operation, delay, -1f);

    public void InvokeRepeating(string operation, float delay, float interval) =>
        Runtime.Scheduler.Invoke(this, operation, delay, interval);

    public void CancelInvoke() => SceneObject.Runtime?.Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string operation) => SceneObject.Runtime?.Scheduler.CancelInvoke(this, operation);

    public bool IsInvoking(string operation) => SceneObject.Runtime?.Scheduler.IsInvoking(this, operation) ?? false;

    public bool IsInvoking() => SceneObject.Runtime?.Scheduler.IsInvoking(this, null) ?? false;

    /// <summary>Creates a template in the active scene.</summary>
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(Template template, Transform? parent = null) => Runtime.Instantiate(template, parent);

    /// <summary>Destroys an object at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public void Destroy(SceneObject target, float delay = 0f) => Runtime.Destroy(target, delay);

    public void Destroy(Component target) => Runtime.Destroy(target);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
