using System.Collections.Concurrent;

namespace Quabble.Platform.Engine;

/// <summary>
/// Runs continuations of async work on the frame thread: posted callbacks are pumped once a frame,
/// so nothing but the main thread touches game state.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback, object?)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        using var done = new ManualResetEventSlim();
        Post(s => { d(s); done.Set(); }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    /// <summary>Runs what was posted before this call; later posts wait for the next frame.</summary>
    public void Pump()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            var n = queue.Count;
            while (n-- > 0 && queue.TryDequeue(out var item))
            {
                try { item.Item1(item.Item2); }
                catch (Exception e) { Log.Error($"Async continuation failed: {e}"); }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
