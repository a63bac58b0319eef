using Quabble.Platform.Engine;

namespace Quabble.Account;

/// <summary>
/// Starts async work so that every await in it resumes on the world's frame thread, whoever called
/// (the engine pumps that context once a frame).
/// </summary>
internal static class MainThread
{
    public static Task Run(Func<Task> start) => Run<Task>(start);

    public static Task<T> Run<T>(Func<Task<T>> start) => Run<Task<T>>(start);

    private static TTask Run<TTask>(Func<TTask> start) where TTask : Task
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.Current.SyncContext);
        try { return start(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}
