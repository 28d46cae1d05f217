using Inkbrawl.Engine;

namespace Inkbrawl.Game.DataSystem;

/// <summary>
/// The run's data assets by name. Content creates every asset once per run and adds it here; the
/// registry lives on the Runtime as a service, so assets outlive scene loads without statics.
/// </summary>
public sealed class DataAssets
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, DataAsset> byName = new(StringComparer.Ordinal);
    private readonly List<DataAsset> all = new();

    public DataAssets(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<DataAsset> All => all;

    /// <summary>The registry of the run, created on first use.</summary>
    public static DataAssets Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var existing = runtime.GetService<DataAssets>();
        if (existing != null)
        {
            return existing;
        }

        var created = new DataAssets(runtime);
        runtime.SetService(created);
        return created;
    }

    /// <summary>Registers and enables an asset; its designer fields must be set before.</summary>
    public T Add<T>(T asset) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (string.IsNullOrEmpty(asset.AssetName))
        {
            throw new ArgumentException($"a {typeof(T).Name} needs a name", nameof(asset));
        }

        if (byName.TryGetValue(asset.AssetName, out var held))
        {
            if (ReferenceEquals(held, asset))
            {
                return asset;
            }

            throw new InvalidOperationException($"a data asset named {asset.AssetName} is already registered");
        }

        byName.Add(asset.AssetName, asset);
        all.Add(asset);
        asset.Enable(runtime);
        return asset;
    }

    public T? Find<T>(string name) where T : DataAsset =>
        byName.TryGetValue(name, out var a) ? a as T : null;

    public T Get<T>(string name) where T : DataAsset =>
        Find<T>(name) ?? throw new KeyNotFoundException($"no {typeof(T).Name} named {name}");
}
