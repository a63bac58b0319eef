using Quabble.TestSupport.AccountServer;

namespace Quabble.Tests.Scripts;

/// <summary>One PostgreSQL and one account server for the title scripts that run against it.</summary>
public sealed class AccountServerForScripts : IAsyncLifetime
{
    public AccountServerProcess? Server { get; private set; }
    private LocalPostgres? database;

    public async Task InitializeAsync()
    {
        if (LocalPostgres.FindBin() is null)
            return;
        database = LocalPostgres.Start();
        Server = await AccountServerProcess.StartAsync(database);
    }

    public Task DisposeAsync()
    {
        Server?.Dispose();
        database?.Dispose();
        return Task.CompletedTask;
    }
}

/// <summary>The title's scripts pass with accounts on the account server as they do with the embedded ones.</summary>
public sealed class AccountServerScriptTests(AccountServerForScripts fixture) : IClassFixture<AccountServerForScripts>
{
    [Theory]
    [MemberData(nameof(AutomationScriptTests.TitleScripts), MemberType = typeof(AutomationScriptTests))]
    public Task Title_script_runs_to_its_end_with_the_account_server(string script)
    {
        Assert.True(fixture.Server is not null, "PostgreSQL is not installed: ./test.sh installs Debian's postgresql package.");
        return AutomationScriptTests.RunToItsEndAsync(script, "--set", "Accounts:ServerUrl=" + fixture.Server!.Address);
    }
}
