using Microsoft.Data.Sqlite;

namespace Quabble.Services.Storage;

/// <summary>What the player is told when progress cannot be saved, one line per cause.</summary>
public static class SaveProblems
{
    public const string DiskFull = "Progress is not being saved: the disk is full. The game keeps trying.";
    public const string ReadOnly = "Progress is not being saved: the save file cannot be written. The game keeps trying.";
    public const string Failing = "Progress is not being saved: the save file cannot be written to. The game keeps trying.";
    public const string Unreadable = "Your saved progress cannot be read: this session will not be saved.";

    // SQLite result codes (primary).
    private const int Permission = 3;
    private const int ReadOnlyCode = 8;
    private const int Full = 13;
    private const int CannotOpen = 14;
    // errno ENOSPC and EROFS, as .NET reports them in HResult's low bits on Unix.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;

    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: Full } => DiskFull,
        SqliteException { SqliteErrorCode: ReadOnlyCode or CannotOpen or Permission } => ReadOnly,
        UnauthorizedAccessException => ReadOnly,
        IOException io when (io.HResult & 0xFFFF) == NoSpace => DiskFull,
        IOException io when (io.HResult & 0xFFFF) == ReadOnlyFileSystem => ReadOnly,
        _ => Failing,
    };
}
