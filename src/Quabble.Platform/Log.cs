namespace Quabble.Platform;

/// <summary>Debug lines (a picture's name, the ids of a notice, who signed in) stay out of the log file; tests may listen to them.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The platform log: info, warning and error lines to every registered sink (console, file, tests).</summary>
public static class Log
{
    private static readonly object gate = new();
    /// <summary>
    /// Never changed in place, so a Write in progress can finish looping over the array it picked
    /// up.
    /// </summary>
    private static Action<LogLevel, string>[] sinks = [];

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks = [.. sinks, sink];
        return new Removal(sink);
    }

    public static void Write(LogLevel level, string message)
    {
        var current = sinks;
        foreach (var s in current)
        {
            // A sink's I/O error, such as a full disk, is dropped so the other sinks still get the
            // line; other exceptions reach the caller.
            try { s(level, message); }
            catch (IOException) { }
        }
    }

    private sealed class Removal(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (gate) sinks = sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>A sink writing "time LEVEL message" lines from <paramref name="minimum"/> up to a file, flushed per line.</summary>
    public static Action<LogLevel, string> FileSink(string path, LogLevel minimum = LogLevel.Info)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        var fileGate = new object();
        return (level, message) =>
        {
            if (level < minimum) return;
            // A full disk must not turn a log line into a crash; the line is lost instead.
            try
            {
                lock (fileGate) writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}");
            }
            catch (IOException) { }
        };
    }

    public static Action<LogLevel, string> ConsoleSink(LogLevel minimum) => (level, message) =>
    {
        if (level >= minimum) Console.Error.WriteLine($"{Label(level)} {message}");
    };

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
