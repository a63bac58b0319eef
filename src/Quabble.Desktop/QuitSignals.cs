using System.Runtime.InteropServices;

namespace Quabble.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a shutdown, Ctrl+C, a closed terminal) do not kill the game: they ask the
/// frame loop to stop, and the game then quits as from the window's close button, saving progress.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile int received;

    public QuitSignals()
    {
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still count.
            }
        }
    }

    /// <summary>The first signal received (0 while none).</summary>
    public PosixSignal? Received => received == 0 ? null : (PosixSignal)received;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        // Signals are negative numbers in this enum; keep the first one.
        Interlocked.CompareExchange(ref received, (int)context.Signal, 0);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
