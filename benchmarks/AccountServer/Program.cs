using System.Globalization;
using Quabble.TestSupport.AccountServer;

// Load on the account server over loopback: a throw-away PostgreSQL, the real server process, and
// parallel players through the game's own client. Bounded: it stops when the counts are done.
//   dotnet run --project benchmarks/AccountServer -c Release -- [clients] [sign-ins each] [writes each]
var clients = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 32;
var signIns = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
var writes = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 100;

using var database = LocalPostgres.Start();
using var server = await AccountServerProcess.StartAsync(database, new Dictionary<string, string>
{
    // Every simulated player comes from 127.0.0.1.
    ["AccountServer:AddressAttemptsPerWindow"] = "1000000",
});
Console.WriteLine($"account server {server.Address} on PostgreSQL 127.0.0.1:{database.Port}, {Environment.ProcessorCount} cores");
var figures = await AccountLoad.RunAsync(server.Address, clients, signIns, writes);
Console.WriteLine(figures);
return figures.Errors == 0 && figures.LostWrites == 0 ? 0 : 1;
