namespace Quabble.Services.Storage;

/// <summary>
/// Files and folders only the player may read (0600 and 0700 on Unix). Files are replaced
/// atomically; ones an older install left open to other users are closed again.
/// </summary>
public static class PrivateFile
{
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public static void WriteAllText(string path, string text)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        CreatePrivateDirectory(directory);
        var temporary = Path.Combine(directory, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileMode;
        try
        {
            using (var stream = new FileStream(temporary, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    /// <summary>Removes the temporary files a crash in <see cref="WriteAllText"/> left beside the file.</summary>
    public static void RemoveLeftovers(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(directory))
            return;
        foreach (var leftover in Directory.EnumerateFiles(directory, "." + Path.GetFileName(path) + ".*.tmp"))
            File.Delete(leftover);
    }

    /// <summary>Creates the folder (0700) if it is missing; an existing one keeps its mode.</summary>
    public static void CreatePrivateDirectory(string directory)
    {
        if (Directory.Exists(directory))
            return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(directory);
        else
            Directory.CreateDirectory(directory, FolderMode);
    }

    /// <summary>Creates the folder if needed and makes it the player's alone (0700).</summary>
    public static void MakePrivateDirectory(string directory)
    {
        CreatePrivateDirectory(directory);
        Restrict(directory, FolderMode);
    }

    /// <summary>
    /// Makes the file the player's alone: a missing one is created empty with mode 0600 (so SQLite
    /// and the log never create it readable by others), an existing one is set to 0600.
    /// </summary>
    public static void MakePrivate(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            var options = new FileStreamOptions { Mode = System.IO.FileMode.OpenOrCreate, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = FileMode;
            new FileStream(path, options).Dispose();
        }
        Restrict(path, FileMode);
    }

    /// <summary>Sets an existing file to 0600; a missing one is left missing.</summary>
    public static void RestrictIfPresent(string path)
    {
        if (File.Exists(path))
            Restrict(path, FileMode);
    }

    /// <summary>Every file in the folder (not below it) set to 0600, the folder to 0700.</summary>
    public static void RestrictFolderIfPresent(string directory)
    {
        if (!Directory.Exists(directory))
            return;
        Restrict(directory, FolderMode);
        foreach (var file in Directory.EnumerateFiles(directory))
            Restrict(file, FileMode);
    }

    private static void Restrict(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            return;
        var info = new FileInfo(path);
        // A link is not ours to change; what it points at may be anything.
        if (info.LinkTarget is not null)
            return;
        if ((File.GetUnixFileMode(path) & ~mode) != 0)
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & mode);
    }
}
