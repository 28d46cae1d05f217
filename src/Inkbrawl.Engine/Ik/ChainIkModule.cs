namespace Inkbrawl.Engine.Ik;

/// <summary>Solves every enabled <see cref="ChainIk"/> once per frame, after the after-frame callbacks.</summary>
public sealed class ChainIkModule : EngineModule
{
    private readonly List<ChainIk> chains = new();

    public int Count => chains.Count;

    /// <summary>The runtime's module, added on first use.</summary>
    public static ChainIkModule For(Runtime runtime) => runtime.GetModule<ChainIkModule>() ?? runtime.AddModule(new ChainIkModule());

    internal void Add(ChainIk chain)
    {
        if (!chains.Contains(chain))
        {
            chains.Add(chain);
        }
    }

    internal void Remove(ChainIk chain) => chains.Remove(chain);

    protected internal override void AfterLateUpdate()
    {
        for (var i = 0; i < chains.Count; i++)
        {
            chains[i].Solve();
        }
    }
}
