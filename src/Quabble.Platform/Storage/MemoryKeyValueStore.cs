namespace Quabble.Platform.Storage;

/// <summary>A store that lives only in memory, for tests and headless runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly SaveDeferral deferral;

    public MemoryKeyValueStore() => deferral = new SaveDeferral(() => SaveCount++);

    /// <summary>How many times <see cref="Save"/> was called; lets tests check that writes are flushed.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void Save()
    {
        if (deferral.ShouldSaveNow())
            SaveCount++;
    }

    public SaveDeferral.Batch BeginBatch() => deferral.Begin();
}
