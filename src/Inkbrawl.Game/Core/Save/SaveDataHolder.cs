namespace Inkbrawl.Game.DataSystem;

/// <summary>One entry of the save document: an asset's name and its own record as JSON text.</summary>
public sealed class SaveDataHolder
{
    public string name;
    public string jsondata;

    public SaveDataHolder(string name, string jsondata)
    {
        this.name = name;
        this.jsondata = jsondata;
    }
}
