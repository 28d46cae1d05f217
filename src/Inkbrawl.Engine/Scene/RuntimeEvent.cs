namespace Inkbrawl.Engine;

/// <summary>
/// The handlers of a static event of the design, kept per runtime like the current instances: a
/// handler added while a runtime runs on this thread hears only that runtime's raises.
/// <typeparamref name="TOwner"/> names the event (the type that declares it).
/// </summary>
public sealed class RuntimeEvent<TOwner, THandler> where THandler : Delegate
{
    public THandler? Handlers { get; set; }

    public static RuntimeEvent<TOwner, THandler> Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var e = runtime.Instances.Get<RuntimeEvent<TOwner, THandler>>();
        if (e == null)
        {
            e = new RuntimeEvent<TOwner, THandler>();
            runtime.Instances.Set(e, keepAcrossLoads: true);
        }

        return e;
    }

    public static void Add(THandler? handler) => Running().Handlers = (THandler?)Delegate.Combine(Running().Handlers, handler);

    public static void Remove(THandler? handler) => Running().Handlers = (THandler?)Delegate.Remove(Running().Handlers, handler);

    private static RuntimeEvent<TOwner, THandler> Running() =>
        Of(Runtime.Current ?? throw new InvalidOperationException("no runtime is running on this thread"));
}
