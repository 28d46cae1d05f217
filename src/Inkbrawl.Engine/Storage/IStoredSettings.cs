namespace Inkbrawl.Engine.Storage;

/// <summary>Key-value settings kept across runs. A write is durable once the call returns.</summary>
public interface IStoredSettings
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Kept for callers that expect it; every write is already durable.</summary>
    void Save();
}
