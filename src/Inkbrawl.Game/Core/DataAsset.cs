using Inkbrawl.Engine;

namespace Inkbrawl.Game.DataSystem;

/// <summary>
/// A designer-made data asset: created by content code, enabled once when it is registered, and kept
/// for the whole run (so it outlives scene loads).
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's own name (its file name in a designer's terms).</summary>
    public string AssetName { get; set; } = "";

    /// <summary>The run the asset was enabled in; null for an asset used on its own.</summary>
    public Runtime? Runtime { get; private set; }

    public bool IsEnabled { get; private set; }

    /// <summary>Runs the asset's enable step once; later calls only update the runtime.</summary>
    public void Enable(Runtime? runtime = null)
    {
        Runtime = runtime ?? Runtime;
        if (IsEnabled)
        {
            return;
        }

        IsEnabled = true;
        OnEnable();
    }

    protected virtual void OnEnable() { }

    protected void LogInfo(string message)
    {
        if (Runtime != null)
        {
            Runtime.Log.Info(message);
        }
        else
        {
            Console.WriteLine(message);
        }
    }

    protected void LogError(string message)
    {
        if (Runtime != null)
        {
            Runtime.Log.Error(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }

    public override string ToString() => AssetName;
}
