namespace Quabble.Platform.Storage;

/// <summary>
/// The player's persistent key-value store. Writes are visible at once; <see cref="Save"/> makes them durable.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Commits every write so far; returns once it has reached the disk. Inside a batch it waits for the batch's end.</summary>
    void Save();
    /// <summary>
    /// Opens a batch: every Save until it is disposed becomes one commit at its end
    /// (<c>using (store.BeginBatch()) { … }</c>). Batches nest.
    /// </summary>
    SaveDeferral.Batch BeginBatch();
}
