/*
 * Install stores the log and registers a static callback; the library then calls OnMessage, which
 * has Format expand the message and picks the log method by level. The log and the
 * missing-formatter flag are static, so they are shared process-wide and a later Install replaces
 * the log for all messages.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quabble.Services.Contracts;
using Raylib_cs;

namespace Quabble.Desktop.Backend;

/// <summary>
/// Sends the library's own warnings and errors to the game's log instead of the console.
/// Its messages are printf formats with a va_list, formatted here with the C library.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    /// <summary>
    /// Bytes including the terminating NUL: on Linux and macOS a 1500-byte message is cut to its
    /// first 1023 bytes.
    /// </summary>
    private const int BufferSize = 1024;
    private static IServiceLog _log = NullServiceLog.Instance;
    private static bool _formatterMissing;

    public static void Install(IServiceLog log)
    {
        // Set before the callback is registered, so the first message already reaches this log.
        _log = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Callable only through a native function pointer, hence static with blittable parameters.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            string message = "raylib: " + Format(format, args);
            if (level >= (int)TraceLogLevel.Error)
                _log.Error(message);
            else if (level == (int)TraceLogLevel.Warning)
                _log.Warning(message);
            else
                _log.Info(message);
        }
        catch (Exception)
        {
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (!_formatterMissing)
        {
            try
            {
                byte* buffer = stackalloc byte[BufferSize];
                int written = OperatingSystem.IsWindows()
                    ? WindowsFormat(buffer, BufferSize, format, args)
                    : OperatingSystem.IsMacOS() ? MacFormat(buffer, BufferSize, format, args) : LinuxFormat(buffer, BufferSize, format, args);
                // A negative count means formatting failed, so the raw format below is used; a
                // count above the buffer size still leaves shortened text to return.
                if (written >= 0)
                    return Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Remembered so later messages skip the failing lookup and its exception.
                _formatterMissing = true;
            }
        }
        // Unexpanded fallback: placeholders such as %s stay in the logged text.
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [DllImport("libc.so.6", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int LinuxFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libSystem.dylib", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MacFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt.dll", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
