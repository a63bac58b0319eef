/*
 * Writes text to a temporary file beside the target, flushes it to disk and then renames it over
 * the target, so a failed write leaves the previous file untouched. WriteAllText first makes the
 * folder through CreatePrivateDirectory.
 */
namespace Quabble.Services.Storage;

/// <summary>Files only the player may read (mode 0600 on Unix), replaced atomically.</summary>
internal static class PrivateFile
{
    public static void WriteAllText(string path, string text)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        CreatePrivateDirectory(directory);
        // Staying in the target's folder keeps the move a rename within one file system; the GUID
        // keeps simultaneous writers apart.
        var temporary = Path.Combine(directory, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // The mode is set at creation, so the file is never briefly readable by others; Windows
        // does not support this property.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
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
            // After a successful move the temporary name is gone, so this deletes only what a
            // failure left behind.
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    public static void CreatePrivateDirectory(string directory)
    {
        if (Directory.Exists(directory))
            return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(directory);
        else
            Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
