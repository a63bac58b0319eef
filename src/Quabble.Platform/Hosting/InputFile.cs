using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quabble.Platform.Hosting;

/// <summary>A file named on the command line, in a script or in the data folder that cannot be used; the message is one line.</summary>
public sealed class InputFileException(string message) : IOException(message);

/// <summary>
/// Reads a text file the player pointed us at, never blocking and never without bound: a folder, a
/// link to nothing, a pipe or a device, and a file past the size limit are refused with a reason.
/// </summary>
public static class InputFile
{
    // open(2) flags, the same on x86-64 and arm64 Linux.
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    public static string ReadText(string path, int maxBytes)
    {
        if (path.Length == 0) throw new InputFileException("no file given");
        if (Directory.Exists(path)) throw new InputFileException("is a folder, not a file");
        var info = new FileInfo(path);
        if (info.LinkTarget is not null && !LinkLeadsToFile(info))
            throw new InputFileException("is a link to nothing");
        if (!info.Exists) throw new InputFileException("does not exist");
        using var stream = Open(path);
        if (!stream.CanSeek) throw new InputFileException("is not a regular file (a pipe or a device)");
        var buffer = new byte[Math.Min(maxBytes + 1L, 1 << 16)];
        using var text = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            text.Write(buffer, 0, read);
            if (text.Length > maxBytes) throw new InputFileException($"is larger than {maxBytes / 1024} KB");
        }
        return new UTF8Encoding(false, false).GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    private static bool LinkLeadsToFile(FileInfo link)
    {
        try { return link.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true }; }
        catch (IOException) { return false; }
    }

    /// <summary>Opens without waiting: a pipe with no writer would otherwise block the open itself.</summary>
    private static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var descriptor = OpenNative([.. Encoding.UTF8.GetBytes(path), 0], ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
            throw new InputFileException($"cannot be opened ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try { return new FileStream(handle, FileAccess.Read, bufferSize: 0); }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // The path goes as NUL-terminated UTF-8 bytes, the form the kernel takes.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative(byte[] path, int flags);
}

/// <summary>Where the game may write a file it was asked for (a screenshot): refused with a reason, one line.</summary>
public static class OutputPath
{
    /// <summary>Null when the file can be written there; otherwise why not.</summary>
    public static string? Problem(string path)
    {
        if (path.Length == 0) return "no file given";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "is not a valid path"; }
        if (Directory.Exists(full)) return "is a folder, not a file";
        if (Encoding.UTF8.GetByteCount(full) > 4000 || full.Split('/').Any(part => Encoding.UTF8.GetByteCount(part) > 255))
            return "is too long";
        for (var folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder)) return null;
            if (File.Exists(folder)) return $"is inside {folder}, which is a file";
        }
        return null;
    }
}
