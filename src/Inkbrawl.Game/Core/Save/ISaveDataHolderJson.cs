namespace Inkbrawl.Game.DataSystem;

/// <summary>A value asset that writes and reads its own save record.</summary>
public interface ISaveDataHolderJson
{
    SaveDataHolder GetMyData();

    /// <summary>Sets the value from the record without notifying; false (value kept) when the text does not parse.</summary>
    bool SetMyData(SaveDataHolder holder);

    /// <summary>Back to the default value, without notifying.</summary>
    void ResetMyData();
}
