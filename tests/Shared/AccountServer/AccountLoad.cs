/*
 * Measures how an account server copes with parallel clients. RunAsync first registers one account
 * per client, outside the timing, then lets the players sign in and write concurrently, and
 * finally reads each record back. Calls in the measured loop go through the local function Timed,
 * which puts latencies into shared concurrent bags and counts failures. Percentile then reduces
 * those bags to the figures in LoadFigures.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Quabble.Services.Accounts.Remote;

namespace Quabble.TestSupport.AccountServer;

/// <summary>What a load run measured.</summary>
public sealed record LoadFigures(int Clients, int SignIns, int Writes, TimeSpan Elapsed, int Errors, int LostWrites,
    double SignInP50Ms, double SignInP99Ms, double WriteP50Ms, double WriteP99Ms)
{
    /// <summary>
    /// Counts successful calls only, as SignIns and Writes are numbers of recorded latencies: 200
    /// sign-ins and 300 writes in 2 s give 250.
    /// </summary>
    public double RequestsPerSecond => (SignIns + Writes) / Elapsed.TotalSeconds;

    public override string ToString() =>
        $"{Clients} clients: {SignIns} sign-ins + {Writes} record writes in {Elapsed.TotalSeconds:0.0} s = {RequestsPerSecond:0} requests/s; " +
        $"sign-in p50 {SignInP50Ms:0} ms, p99 {SignInP99Ms:0} ms; write p50 {WriteP50Ms:0.0} ms, p99 {WriteP99Ms:0.0} ms; " +
        $"errors {Errors}, lost writes {LostWrites}";
}

/// <summary>
/// Parallel players on loopback, each through the game's own client: register once, then sign in and
/// write their record over and over; at the end every record must read back as its last write. Bounded
/// in count, and in time by the client's own request limit.
/// </summary>
public static class AccountLoad
{
    public static async Task<LoadFigures> RunAsync(Uri server, int clients, int signInsEach, int writesEach)
    {
        var root = Directory.CreateTempSubdirectory("quabble-load-").FullName;
        var signIns = new ConcurrentBag<double>();
        var writes = new ConcurrentBag<double>();
        var errors = 0;
        var lost = 0;
        try
        {
            var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(async index =>
            {
                // Each client gets a folder of its own, named by its index, so no two connections
                // are handed the same directory.
                var connection = new AccountServerConnection(server, Directory.CreateDirectory(Path.Combine(root, index.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName);
                var accounts = new RemoteAccountService(connection);
                await accounts.CheckDependenciesAsync();
                var email = $"load.{index}.{Guid.NewGuid():N}@example.com";
                var user = await accounts.CreateUserAsync(email, "load-test-password");
                return (connection, accounts, records: new RemoteRecordStore(connection), email, user.UserId);
            }));

            // Starts after all registrations have finished, so account creation does not weigh on
            // the throughput.
            var clock = Stopwatch.StartNew();
            await Task.WhenAll(players.Select(async player =>
            {
                var lastWritten = "";
                // Runs to the larger count: with 2 sign-ins and 5 writes, steps 0 and 1 do both
                // and steps 2 to 4 only write.
                for (var step = 0; step < Math.Max(signInsEach, writesEach); step++)
                {
                    if (step < signInsEach)
                        await Timed(signIns, () => player.accounts.SignInAsync(player.email, "load-test-password"));
                    if (step >= writesEach)
                        continue;
                    var json = $$"""{"email":"{{player.email}}","walletAddress":"{{step}}"}""";
                    // Moves on only when the write succeeded, so the final read is compared with
                    // the last acknowledged record.
                    if (await Timed(writes, () => player.records.SetRawJsonAsync(["WalletAddress", player.UserId], json)))
                        lastWritten = json;
                }
                var read = await player.records.GetValueAsync(["WalletAddress", player.UserId]);
                // Compares raw text, so the store must return the same characters, not merely
                // equivalent JSON.
                if (read.RawJson != lastWritten)
                    Interlocked.Increment(ref lost);
            }));
            clock.Stop();
            foreach (var player in players)
                player.connection.Dispose();
            return new LoadFigures(clients, signIns.Count, writes.Count, clock.Elapsed, errors, lost,
                Percentile(signIns, 0.50), Percentile(signIns, 0.99), Percentile(writes, 0.50), Percentile(writes, 0.99));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        // A failed call adds no latency sample, only an error. Exceptions other than the two
        // caught types escape and end the run.
        async Task<bool> Timed(ConcurrentBag<double> into, Func<Task> call)
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await call();
                into.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                return true;
            }
            catch (Exception e) when (e is Quabble.Services.Contracts.AuthException or IOException)
            {
                Interlocked.Increment(ref errors);
                return false;
            }
        }
    }

    private static double Percentile(IEnumerable<double> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        // Nearest rank: with 10 samples, 0.50 gives index 4 and 0.99 gives index 9. No samples
        // give 0.
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
    }
}
