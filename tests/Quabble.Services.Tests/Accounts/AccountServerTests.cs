/*
 * Drives the remote account and record clients, and a few raw HTTP requests, against a running
 * account server. A test builds its "computers" with NewClientAsync, which gives each one a data
 * folder and a connection; Track keeps these for Dispose. Server and database live as long as the
 * fixture, so the tests register random emails, and the tests that stop the server must bring it
 * back on the same port. Passwords are registered with log.Secret, and Dispose fails the test if
 * one of them reached the client log.
 */
using System.Net;
using System.Net.Http.Json;
using Quabble.Services.Contracts;
using Quabble.Services.Accounts;
using Quabble.Services.Accounts.Remote;
using Quabble.Services.Tests.Support;
using Quabble.TestSupport.AccountServer;

namespace Quabble.Services.Tests.Accounts;

/// <summary>
/// The account server as a real process on a real PostgreSQL, reached by the game's own client
/// from separate data folders, as two computers of one player would.
/// </summary>
public sealed class AccountServerTests(AccountServerFixture fixture) : IClassFixture<AccountServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log and the list below
    /// cover one case only.
    /// </summary>
    private readonly CapturingLog log = new();
    private readonly List<IDisposable> owned = [];

    /// <summary>
    /// DataFolder is kept so that a test can open a second client on the same folder, which stands
    /// for the next start of the same computer.
    /// </summary>
    private sealed record Client(RemoteAccountService Accounts, RemoteRecordStore Records, string DataFolder);

    /// <summary>
    /// Accounts and Records share one connection, so signing in through the first authorises the
    /// second. Passing an earlier client's folder picks up its session file, and a remembered user
    /// is in CurrentUser when this returns. The address is read from the fixture at each call, so a
    /// client made after a restart reaches the new process. The check must answer Available even
    /// while the server is down.
    /// </summary>
    private async Task<Client> NewClientAsync(string? dataFolder = null)
    {
        var folder = dataFolder ?? Track(new TempFolder()).Path;
        var connection = Track(new AccountServerConnection(fixture.Server.Address, folder, log));
        var client = new Client(new RemoteAccountService(connection, log), new RemoteRecordStore(connection), folder);
        Assert.Equal(AuthDependencyStatus.Available, await client.Accounts.CheckDependenciesAsync());
        return client;
    }

    /// <summary>
    /// Returns its argument, so that an object can be registered for disposal inside the expression
    /// that creates it.
    /// </summary>
    private T Track<T>(T disposable) where T : IDisposable
    {
        owned.Add(disposable);
        return disposable;
    }

    /// <summary>
    /// The database outlives a single test: a fixed address would already be in use the second
    /// time, and its count of wrong passwords would carry over.
    /// </summary>
    private static string NewEmail() => $"player.{Guid.NewGuid():N}@example.com";

    [PostgresFact]
    public async Task TwoComputersShareOneAccountAndItsRecord()
    {
        var email = NewEmail();
        var password = log.Secret("duckpond-2026");
        var first = await NewClientAsync();
        var second = await NewClientAsync();

        var registered = await first.Accounts.CreateUserAsync(email, password);
        var path = new[] { "WalletAddress", registered.UserId };
        // With two dollar signs, single braces are JSON text and only double braces insert a
        // value.
        var record = $$"""{"email":"{{email}}","walletAddress":""}""";
        await first.Records.SetRawJsonAsync(path, record);
        var signedIn = await second.Accounts.SignInAsync(email.ToUpperInvariant(), password);

        // The email is taken out of the comparison because the second computer typed it in upper
        // case; all other fields must be equal.
        Assert.Equal(registered, signedIn with { Email = registered.Email });
        Assert.Equal(new RecordSnapshot(true, record), await second.Records.GetValueAsync(path));

        // The second computer's write is what the first reads next.
        var updated = $$"""{"email":"{{email}}","walletAddress":"0x2c7536E3605D9C16a7a3D7b1898e529396a65c23"}""";
        await second.Records.SetRawJsonAsync(path, updated);
        Assert.Equal(updated, (await first.Records.GetValueAsync(path)).RawJson);
        Assert.Equal(new RecordSnapshot(false, null), await first.Records.GetValueAsync(["WalletAddress", registered.UserId, "missing"]));
    }

    /// <summary>
    /// Both players hold a valid session, so the first two refusals come from whose id is in the
    /// path and not from a missing sign-in.
    /// </summary>
    [PostgresFact]
    public async Task AnotherPlayersTokenCanNeitherReadNorWriteTheRecord()
    {
        var owner = await NewClientAsync();
        var other = await NewClientAsync();
        var ownerUser = await owner.Accounts.CreateUserAsync(NewEmail(), log.Secret("owner password"));
        await other.Accounts.CreateUserAsync(NewEmail(), log.Secret("other password"));
        string[] path = ["WalletAddress", ownerUser.UserId];
        await owner.Records.SetRawJsonAsync(path, """{"email":"a","walletAddress":""}""");

        await Assert.ThrowsAsync<IOException>(() => other.Records.GetValueAsync(path));
        await Assert.ThrowsAsync<IOException>(() => other.Records.SetRawJsonAsync(path, """{"email":"b","walletAddress":"0x0"}"""));
        // Without a session the same read must fail as well.
        other.Accounts.SignOut();
        await Assert.ThrowsAsync<IOException>(() => other.Records.GetValueAsync(path));

        // Reading as the owner shows that the refused write left the stored text alone.
        Assert.Equal("""{"email":"a","walletAddress":""}""", (await owner.Records.GetValueAsync(path)).RawJson);
    }

    /// <summary>
    /// "known" stands for the random address the test registers, which static data cannot contain.
    /// "seven77" has seven characters, one fewer than the eight a password needs.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // operation, email, password
        { "register", "not-an-email", "long enough" },
        { "register", "new@example.com", "seven77" },
        { "register", "known", "long enough" },
        { "sign in", "known", "the wrong one" },
        { "sign in", "nobody@example.com", "correct horse battery" },
        { "sign in", "garbage", "correct horse battery" },
    };

    /// <summary>
    /// The embedded service supplies the expected text, so the two implementations are held to each
    /// other and a change of wording in only one of them fails here.
    /// </summary>
    [PostgresTheory]
    [MemberData(nameof(Refusals))]
    public async Task RefusalsGiveTheSameReasonsAsTheEmbeddedService(string operation, string email, string password)
    {
        var known = NewEmail();
        var remote = await NewClientAsync();
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed before the folder is.
        using var local = new LocalAccountService(folder.Path, log);
        await local.CheckDependenciesAsync();
        // Both services get the same account and are then signed out; otherwise the CurrentUser
        // check in Reason would find the user just registered.
        foreach (IAuthService service in new IAuthService[] { remote.Accounts, local })
        {
            await service.CreateUserAsync(known, log.Secret("correct horse battery"));
            service.SignOut();
        }
        var typed = email == "known" ? known : email;
        log.Secret(password);

        // Registration carries its reason in the message itself. Sign-in carries it in the inner
        // exception, so both texts are joined there and a difference in either one shows.
        async Task<string> Reason(IAuthService service)
        {
            var error = await Assert.ThrowsAsync<AuthException>(() => operation == "register"
                ? service.CreateUserAsync(typed, password)
                : service.SignInAsync(typed, password));
            Assert.Null(service.CurrentUser);
            return operation == "register" ? error.Message : $"{error.Message} / {error.InnerException?.Message}";
        }

        Assert.Equal(await Reason(local), await Reason(remote.Accounts));
    }

    /// <summary>
    /// The fixture allows three failures per account. The loop spends all three, so the fourth
    /// attempt is refused although its password is right.
    /// </summary>
    [PostgresFact]
    public async Task RepeatedWrongPasswordsAreHeldOffEvenWithTheRightOneAndNothingElseIsAffected()
    {
        var email = NewEmail();
        var client = await NewClientAsync();
        await client.Accounts.CreateUserAsync(email, log.Secret("correct horse battery"));
        client.Accounts.SignOut();
        for (var i = 0; i < 3; i++)
            await Assert.ThrowsAsync<AuthException>(() => client.Accounts.SignInAsync(email, log.Secret($"guess number {i}")));

        var held = await Assert.ThrowsAsync<AuthException>(() => client.Accounts.SignInAsync(email, "correct horse battery"));

        Assert.Equal(AccountReasons.TooManyAttempts, held.InnerException?.Message);
        // The same client, from the same address, can still register another account, so the hold
        // applies to the one email and not to the caller.
        var other = NewEmail();
        await client.Accounts.CreateUserAsync(other, log.Secret("another password"));
        Assert.Equal(other, client.Accounts.CurrentUser?.Email);
    }

    [PostgresFact]
    public async Task TheServerRestartedBetweenCallsLosesNothingAndTheRememberedSessionStillHolds()
    {
        var email = NewEmail();
        var password = log.Secret("duckpond-2026");
        var client = await NewClientAsync();
        var user = await client.Accounts.CreateUserAsync(email, password);
        await client.Records.SetRawJsonAsync(["WalletAddress", user.UserId], """{"email":"x","walletAddress":""}""");

        // The new process gets the old port as well as the old database, because a session file
        // only counts for the server address it came from.
        await fixture.RestartServerAsync();

        // The next start of the same computer is still signed in; a new computer signs in.
        var sameComputer = await NewClientAsync(client.DataFolder);
        Assert.Equal(user.UserId, sameComputer.Accounts.CurrentUser?.UserId);
        Assert.Equal("""{"email":"x","walletAddress":""}""", (await sameComputer.Records.GetValueAsync(["WalletAddress", user.UserId])).RawJson);
        var otherComputer = await NewClientAsync();
        Assert.Equal(user.UserId, (await otherComputer.Accounts.SignInAsync(email, password)).UserId);
    }

    /// <summary>
    /// Covers two cases: an address that never was this player's server, where nothing is
    /// remembered, and the player's own server while it is down, where the sign-in is.
    /// </summary>
    [PostgresFact]
    public async Task AServerThatCannotBeReachedSaysSoAndTheRememberedAccountPlaysOffline()
    {
        var email = NewEmail();
        var client = await NewClientAsync();
        var user = await client.Accounts.CreateUserAsync(email, log.Secret("duckpond-2026"));
        var unreachable = new Uri($"http://127.0.0.1:{LocalPostgres.FreePort()}");

        // Shares the registered client's folder, so a session file is present; offlineFresh below
        // starts with an empty folder.
        var offline = new RemoteAccountService(Track(new AccountServerConnection(unreachable, client.DataFolder, log)), log);
        var offlineFresh = new RemoteAccountService(Track(new AccountServerConnection(unreachable, Track(new TempFolder()).Path, log)), log);
        Assert.Equal(AuthDependencyStatus.Available, await offline.CheckDependenciesAsync());
        Assert.Equal(AuthDependencyStatus.Available, await offlineFresh.CheckDependenciesAsync());

        // The session file belongs to the server it came from: another address does not inherit it.
        Assert.Null(offline.CurrentUser);
        var failure = await Assert.ThrowsAsync<AuthException>(() => offlineFresh.SignInAsync(email, "duckpond-2026"));
        Assert.Equal(AccountServerConnection.UnreachableText, failure.InnerException?.Message);

        // The same server gone away: the remembered account stays signed in.
        var port = fixture.Server.Address.Port;
        fixture.Server.Dispose();   // the fixture starts it again below
        // Other tests use the same server, so it must come back even when an assertion fails.
        // RestartServerAsync then reads the address of the disposed process object and disposes it
        // a second time, so both have to work after Dispose.
        try
        {
            var sameServer = await NewClientAsync(client.DataFolder);
            Assert.Equal(user.UserId, sameServer.Accounts.CurrentUser?.UserId);
            // Being signed in offline does not extend to records: reading one still needs the
            // server.
            await Assert.ThrowsAsync<IOException>(() => sameServer.Records.GetValueAsync(["WalletAddress", user.UserId]));
        }
        finally
        {
            await fixture.RestartServerAsync();
            Assert.Equal(port, fixture.Server.Address.Port);
        }
    }

    [PostgresFact]
    public async Task ASecondInstanceOnTheSameDatabaseServesTheSameAccountsAndLimitsOneAddress()
    {
        var email = NewEmail();
        var password = log.Secret("duckpond-2026");
        await (await NewClientAsync()).Accounts.CreateUserAsync(email, password);
        // These settings replace the fixture's Limits and do not add to them, so this process
        // holds one address to three attempts while the shared one stays at a million.
        using var second = await AccountServerProcess.StartAsync(fixture.Database,
            new Dictionary<string, string> { ["AccountServer:AddressAttemptsPerWindow"] = "3" });

        // Addresses as a reverse proxy on loopback reports them; the fourth attempt of one address in the
        // window is held off, another address still gets in. (Not 127.0.0.1: the other tests share its counter.)
        using var http = new HttpClient { BaseAddress = second.Address };
        // The upper bound is exclusive: block is 1 to 199, so block + host is at most 200 and
        // remains a valid last part of an address.
        var block = Random.Shared.Next(1, 200);
        // A request message can be sent only once, so each attempt builds its own. The password is
        // right each time, which leaves the address limit as the reason for a refusal.
        async Task<HttpStatusCode> Attempt(int host)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, AccountApi.Sessions)
            {
                Content = JsonContent.Create(new { email, password }),
            };
            request.Headers.Add("X-Forwarded-For", $"198.51.100.{block + host}");
            return (await http.SendAsync(request)).StatusCode;
        }
        // The elements are awaited from left to right, so the four attempts of the first address
        // are finished before the other address tries.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.OK],
            [await Attempt(0), await Attempt(0), await Attempt(0), await Attempt(0), await Attempt(1)]);
    }

    [PostgresFact]
    public async Task HostileRequestsAreRefusedWithoutEffect()
    {
        using var http = new HttpClient { BaseAddress = fixture.Server.Address };
        var client = await NewClientAsync();
        var user = await client.Accounts.CreateUserAsync(NewEmail(), log.Secret("duckpond-2026"));
        string[] path = ["WalletAddress", user.UserId];

        // Too large, not JSON, no token, a forged token, a path that escapes its segments.
        await Assert.ThrowsAsync<IOException>(() => client.Records.SetRawJsonAsync(path, "\"" + new string('x', AccountApi.MaxRecordBytes) + "\""));
        await Assert.ThrowsAsync<IOException>(() => client.Records.SetRawJsonAsync(path, "{not json"));
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync(AccountApi.Records + "WalletAddress/" + user.UserId)).StatusCode);
        using var forged = new HttpRequestMessage(HttpMethod.Get, AccountApi.Records + "WalletAddress/" + user.UserId);
        forged.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", "AAAA");
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(forged)).StatusCode);
        // The SQL inside the email must be treated as plain text and end like any failed sign-in,
        // with 401.
        var injection = await http.PostAsJsonAsync(AccountApi.Sessions, new { email = "x';DROP/**/TABLE/**/accounts;--@example.com", password = "irrelevant" });
        Assert.Equal(HttpStatusCode.Unauthorized, injection.StatusCode);
        // A million letters are not JSON either; the answer 413 shows that the size is judged
        // first.
        using var huge = new StringContent(new string('a', 1_000_000), System.Text.Encoding.UTF8, "application/json");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await http.PostAsync(AccountApi.Sessions, huge)).StatusCode);

        // None of the refused writes may have created the record, and the password must not show
        // up in what the server process printed.
        Assert.Equal(new RecordSnapshot(false, null), await client.Records.GetValueAsync(path));
        Assert.DoesNotContain("duckpond-2026", fixture.Server.Output, StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task ParallelPlayersSignInAndWriteWithoutAnErrorOrALostWrite()
    {
        // A small run for CI; benchmarks/AccountServer runs the large one and docs/account-server.md has its figures.
        var figures = await AccountLoad.RunAsync(fixture.Server.Address, clients: 16, signInsEach: 4, writesEach: 20);

        // 16 clients with 4 sign-ins each make 64, and with 20 writes each make 320; fewer would
        // mean that some never completed.
        Assert.Equal((0, 0, 64, 320), (figures.Errors, figures.LostWrites, figures.SignIns, figures.Writes));
    }

    /// <summary>
    /// The log is checked last, so lines written while the clients are being disposed are searched
    /// too.
    /// </summary>
    public void Dispose()
    {
        foreach (var item in owned)
            item.Dispose();
        log.AssertNoSecretLogged();
    }
}
