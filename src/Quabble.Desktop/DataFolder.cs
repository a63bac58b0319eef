using System.Text;
using Quabble.Services.Storage;

namespace Quabble.Desktop;

/// <summary>
/// The player's data folder: $XDG_DATA_HOME/Quabble, or --data-dir. A path that cannot be a data
/// folder (empty, a file, a system folder, too long, impossible to create) is a usage error. A folder
/// that exists but cannot be written still starts the game: the store then says progress is not saved.
/// </summary>
public static class DataFolder
{
    private const int MaxPathBytes = 4000;
    private const int MaxNameBytes = 255;
    private static readonly string[] SystemFolders = ["/proc", "/sys", "/dev"];

    public static string Default() => Path.Combine(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"),
        "Quabble");

    /// <summary>Checks and creates the folder, and gives its full path. The default folder is made the player's alone (0700).</summary>
    public static string Prepare(string? given)
    {
        var full = Check(given ?? Default());
        try
        {
            if (given is null) PrivateFile.MakePrivateDirectory(full);
            else PrivateFile.CreatePrivateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"data folder {full} cannot be created: {e.Message}");
        }
        return full;
    }

    private static string Check(string path)
    {
        if (path.Trim().Length == 0) throw new UsageException("--data-dir needs a folder");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException("--data-dir is not a valid path");
        }
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes || full.Split('/').Any(name => Encoding.UTF8.GetByteCount(name) > MaxNameBytes))
            throw new UsageException("data folder path is too long");
        var real = Resolved(full);
        if (SystemFolders.Any(system => real == system || real.StartsWith(system + "/", StringComparison.Ordinal)))
            throw new UsageException($"data folder {full} is a system folder");
        if (File.Exists(full) && !Directory.Exists(full))
            throw new UsageException($"data folder {full} is a file, not a folder");
        return full;
    }

    /// <summary>The path with a link as its last part followed, so a link into /proc is seen for what it is.</summary>
    private static string Resolved(string full)
    {
        try { return new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full; }
        catch (IOException) { return full; }
    }
}
