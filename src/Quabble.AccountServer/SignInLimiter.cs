using Microsoft.Extensions.Options;

namespace Quabble.AccountServer;

/// <summary>
/// Limits guessing: every attempt from one network address counts against that address, and every
/// failed sign-in counts against the account, in fixed windows kept in the database (so the limits hold
/// across all instances of the server).
/// </summary>
public sealed class SignInLimiter(AccountStore store, IOptions<ServerOptions> options, TimeProvider clock)
{
    private ServerOptions Options => options.Value;

    /// <summary>Counts an attempt from the address; false when the address has used up its window.</summary>
    public async Task<bool> AdmitAddressAsync(string address, CancellationToken cancel)
    {
        var window = WindowStart();
        var count = await store.CountAttemptAsync("address:" + address, window, cancel);
        // An address's first attempt of a window sweeps away the counters of windows long gone.
        if (count == 1)
            await store.ForgetAttemptsBeforeAsync(window.AddSeconds(-Options.AttemptWindowSeconds), cancel);
        return count <= Options.AddressAttemptsPerWindow;
    }

    /// <summary>False when the account has failed too often in this window.</summary>
    public async Task<bool> AccountMayTryAsync(string emailKey, CancellationToken cancel) =>
        await store.ReadAttemptsAsync("account:" + emailKey, WindowStart(), cancel) < Options.AccountFailuresPerWindow;

    public Task CountFailureAsync(string emailKey, CancellationToken cancel) =>
        store.CountAttemptAsync("account:" + emailKey, WindowStart(), cancel);

    private DateTimeOffset WindowStart()
    {
        var seconds = Math.Max(1, Options.AttemptWindowSeconds);
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        return DateTimeOffset.FromUnixTimeSeconds(now - now % seconds);
    }
}
