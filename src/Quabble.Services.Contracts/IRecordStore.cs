namespace Quabble.Services.Contracts;

/// <summary>What a read found at a path: whether a value exists and its JSON text.</summary>
public sealed record RecordSnapshot(bool Exists, string? RawJson);

/// <summary>A small document database: JSON values addressed by paths of segments.</summary>
public interface IRecordStore
{
    /// <summary>Replaces the value at <paramref name="path"/> with the JSON text exactly as given.</summary>
    Task SetRawJsonAsync(IReadOnlyList<string> path, string json);

    Task<RecordSnapshot> GetValueAsync(IReadOnlyList<string> path);
}

/// <summary>A position in an <see cref="IRecordStore"/>, walked with <see cref="Child"/>.</summary>
public sealed class RecordReference
{
    private readonly IRecordStore store;
    private readonly string[] segments;

    private RecordReference(IRecordStore store, string[] segments)
    {
        this.store = store;
        this.segments = segments;
    }

    public static RecordReference Root(IRecordStore store) => new(store, []);

    public IReadOnlyList<string> Segments => segments;

    /// <summary>The reference below this one; "a/b" walks two levels. Empty segments are refused.</summary>
    public RecordReference Child(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('/');
        if (parts.Any(string.IsNullOrWhiteSpace))
            throw new ArgumentException("A record path has no empty segments.", nameof(path));
        return new RecordReference(store, [.. segments, .. parts]);
    }

    public Task SetRawJsonAsync(string json) => store.SetRawJsonAsync(segments, json);

    public Task<RecordSnapshot> GetValueAsync() => store.GetValueAsync(segments);
}
