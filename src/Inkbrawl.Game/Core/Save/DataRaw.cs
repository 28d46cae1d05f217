/*
 * Keeps saved records in container order, which DataCenter's index-based loading relies on.
 */
namespace Inkbrawl.Game.DataSystem;

/// <summary>The save document.</summary>
public sealed class DataRaw
{
    public List<SaveDataHolder> saveDataHolders = new();
}
