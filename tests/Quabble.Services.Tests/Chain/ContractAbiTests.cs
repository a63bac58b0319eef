/*
 * Runs the chain tools' compile.js with --check under Node and passes when it exits with 0; its
 * error output becomes the failure message.
 */
using System.Diagnostics;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Chain;

public class ContractAbiTests
{
    [DevChainFact]
    public async Task TheCommittedAbisMatchTheContractSources()
    {
        var start = new ProcessStartInfo("node")
        {
            WorkingDirectory = RepositoryPaths.ChainTools,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("compile.js");
        start.ArgumentList.Add("--check");
        using var node = Process.Start(start)!;
        // Reading of stderr starts before stdout is awaited, since a full, unread pipe would block
        // Node and hang the test.
        var errors = node.StandardError.ReadToEndAsync();
        await node.StandardOutput.ReadToEndAsync();
        await node.WaitForExitAsync();

        Assert.True(node.ExitCode == 0, await errors);
    }
}
