using Quabble.Services.Contracts;
using Tmds.DBus;

namespace Quabble.Services.DBus;

/// <summary>
/// The player's session D-Bus, shared by every desktop service that talks to the desktop (notifications,
/// the file manager). It connects on the first call. When there is no bus, or a call fails or hangs, it
/// logs once (per kind of call) and the caller gets a failed result and goes on: the game never needs the
/// desktop to run.
/// </summary>
public sealed class SessionBus : IDisposable
{
    /// <summary>The environment variable a desktop session sets to the bus address.</summary>
    public const string AddressVariable = "DBUS_SESSION_BUS_ADDRESS";

    private static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(5);

    private readonly IServiceLog log;
    private readonly TimeSpan callTimeout;
    private readonly HashSet<string> failuresLogged = [];
    private readonly object gate = new();
    private Task<Connection?>? connecting;
    private bool disposed;

    /// <param name="address">The bus address; null takes it from <see cref="AddressVariable"/>, "" means none.</param>
    public SessionBus(IServiceLog log, string? address = null, TimeSpan? callTimeout = null)
    {
        this.log = log;
        Address = address ?? Environment.GetEnvironmentVariable(AddressVariable);
        if (string.IsNullOrWhiteSpace(Address)) Address = null;
        this.callTimeout = callTimeout ?? DefaultCallTimeout;
    }

    /// <summary>The address in use, or null when this session has no bus.</summary>
    public string? Address { get; }

    /// <summary>
    /// Runs one call on the bus. <paramref name="what"/> names the call in the log ("Notify"); a failure
    /// of that call is logged the first time only.
    /// </summary>
    public async Task<ServiceResult<T>> CallAsync<T>(string what, Func<Connection, Task<T>> call)
    {
        var connection = await ConnectionAsync().ConfigureAwait(true);
        if (connection is null) return ServiceResult<T>.Failure("No session bus.");
        try
        {
            var value = await call(connection).WaitAsync(callTimeout).ConfigureAwait(true);
            return ServiceResult<T>.Success(value);
        }
        catch (TimeoutException)
        {
            LogFailureOnce(what, $"no answer within {callTimeout.TotalSeconds:0} s");
            return ServiceResult<T>.Timeout($"{what}: no answer.");
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            LogFailureOnce(what, e.Message);
            return ServiceResult<T>.Failure($"{what}: {e.Message}");
        }
    }

    /// <summary>A call without a result; true when it went through.</summary>
    public async Task<bool> CallAsync(string what, Func<Connection, Task> call)
    {
        var result = await CallAsync(what, async c =>
        {
            await call(c).ConfigureAwait(false);
            return true;
        }).ConfigureAwait(true);
        return result.HasData;
    }

    private Task<Connection?> ConnectionAsync()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return connecting ??= ConnectAsync();
        }
    }

    private async Task<Connection?> ConnectAsync()
    {
        if (Address is null)
        {
            log.Warning($"No session D-Bus ({AddressVariable} is not set): desktop notifications and file-manager calls are off.");
            return null;
        }
        var connection = new Connection(Address);
        try
        {
            await connection.ConnectAsync().WaitAsync(callTimeout).ConfigureAwait(false);
            return connection;
        }
        catch (Exception e) when (e is TimeoutException || IsBusFailure(e))
        {
            connection.Dispose();
            log.Warning($"The session D-Bus could not be reached ({e.Message}): desktop notifications and file-manager calls are off.");
            return null;
        }
    }

    private void LogFailureOnce(string what, string reason)
    {
        lock (gate)
        {
            if (!failuresLogged.Add(what)) return;
        }
        log.Warning($"Session D-Bus call {what} failed ({reason}); carrying on without it.");
    }

    /// <summary>What a bus, a missing service or a broken socket throws; anything else is a bug of ours.</summary>
    private static bool IsBusFailure(Exception e) =>
        e is DBusException or ConnectException or DisconnectedException or ProtocolException
            or IOException or System.Net.Sockets.SocketException or ObjectDisposedException or InvalidOperationException;

    public void Dispose()
    {
        Task<Connection?>? pending;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            pending = connecting;
        }
        // A connection still being made is closed once it is there.
        pending?.ContinueWith(static t => t.Result?.Dispose(), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }
}
