namespace Quabble.Services.Accounts;

/// <summary>The one rule for a record's path, wherever records are kept: one or more non-empty segments without "/".</summary>
internal static class RecordPaths
{
    public static IReadOnlyList<string> Check(IReadOnlyList<string> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0 || path.Any(segment => string.IsNullOrWhiteSpace(segment) || segment.Contains('/')))
            throw new ArgumentException("A record path is one or more non-empty segments.", nameof(path));
        return path;
    }
}
