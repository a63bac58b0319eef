using Quabble.TestSupport.AccountServer;

namespace Quabble.Services.Tests.Accounts;

/// <summary>One PostgreSQL and one account server for the account-server tests, with limits set for them.</summary>
public sealed class AccountServerFixture : IAsyncLifetime
{
    public static readonly IReadOnlyDictionary<string, string> Limits = new Dictionary<string, string>
    {
        ["AccountServer:AccountFailuresPerWindow"] = "3",
        // Every test client comes from 127.0.0.1; the address limit has a test of its own.
        ["AccountServer:AddressAttemptsPerWindow"] = "1000000",
    };

    public LocalPostgres Database { get; private set; } = null!;
    public AccountServerProcess Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        if (LocalPostgres.FindBin() is null)
            return;
        Database = LocalPostgres.Start();
        Server = await AccountServerProcess.StartAsync(Database, Limits);
    }

    /// <summary>Stops the server and starts a fresh process on the same database and address.</summary>
    public async Task RestartServerAsync()
    {
        var port = Server.Address.Port;
        Server.Dispose();
        Server = await AccountServerProcess.StartAsync(Database, Limits, port);
    }

    public Task DisposeAsync()
    {
        Server?.Dispose();
        Database?.Dispose();
        return Task.CompletedTask;
    }
}
