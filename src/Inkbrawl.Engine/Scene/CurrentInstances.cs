namespace Inkbrawl.Engine;

/// <summary>
/// The "current" component of a type (the game manager, the ticker...), kept per runtime so that two
/// runtimes in one process never see each other's. An instance stays current until another replaces
/// it, it is cleared, or the next scene unloads.
/// </summary>
public sealed class CurrentInstances
{
    private readonly Runtime runtime;
    private readonly Dictionary<Type, object> items = new();

    internal CurrentInstances(Runtime runtime) => this.runtime = runtime;

    /// <summary>The current instance of <typeparamref name="T"/> in the runtime running on this thread.</summary>
    public static T? Of<T>() where T : class => Runtime.Current?.Instances.Get<T>();

    public T? Get<T>() where T : class => items.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>
    /// Makes <paramref name="instance"/> current until replaced, cleared or (unless it is kept across
    /// loads) the next scene unloads.
    /// </summary>
    public void Set<T>(T instance, bool keepAcrossLoads = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        items[typeof(T)] = instance;
        if (!keepAcrossLoads)
        {
            runtime.Scenes.RegisterUnloadReset(() => Clear(instance));
        }
    }

    /// <summary>Clears the current instance of <typeparamref name="T"/> if it is still <paramref name="instance"/>.</summary>
    public void Clear<T>(T instance) where T : class
    {
        if (items.TryGetValue(typeof(T), out var o) && ReferenceEquals(o, instance))
        {
            items.Remove(typeof(T));
        }
    }
}
