using Quabble.Services.Accounts;

namespace Quabble.AccountServer;

/// <summary>
/// Password hashing is slow on purpose (PBKDF2, 600 000 rounds). It runs off the request threads, at most
/// one per core at a time, so a burst of sign-ins queues here instead of starving every other request.
/// </summary>
public sealed class PasswordWork : IDisposable
{
    private readonly SemaphoreSlim cores = new(Environment.ProcessorCount);

    internal Task<PasswordHash> HashAsync(string password, CancellationToken cancel) =>
        RunAsync(() => PasswordHasher.Hash(password), cancel);

    /// <summary>Checks a password against a stored hash; an unknown account (null) spends the same time and fails.</summary>
    internal Task<bool> VerifyAsync(string password, PasswordHash? stored, CancellationToken cancel) => RunAsync(() =>
    {
        if (stored is null)
        {
            PasswordHasher.WasteEqualTime(password);
            return false;
        }
        return PasswordHasher.Verify(password, stored);
    }, cancel);

    private async Task<T> RunAsync<T>(Func<T> work, CancellationToken cancel)
    {
        await cores.WaitAsync(cancel);
        try { return await Task.Run(work, cancel); }
        finally { cores.Release(); }
    }

    public void Dispose() => cores.Dispose();
}
