namespace Quabble.Services.Tests.Support;

/// <summary>A test that needs the local chain; skipped, saying why, when its npm packages are not installed.</summary>
public sealed class DevChainFactAttribute : FactAttribute
{
    /// <param name="package">The npm package of tests/chain the test runs.</param>
    public DevChainFactAttribute(string package = "ganache")
    {
        if (!Directory.Exists(Path.Combine(RepositoryPaths.ChainTools, "node_modules", package)))
            Skip = $"tests/chain/node_modules/{package} is missing: run scripts/install-test-deps.sh to install the chain tools.";
    }
}
