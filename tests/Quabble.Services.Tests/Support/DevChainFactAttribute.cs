namespace Quabble.Services.Tests.Support;

/// <summary>A test that needs the local chain; skipped, saying why, when its npm packages are not installed.</summary>
public sealed class DevChainFactAttribute : FactAttribute
{
    public DevChainFactAttribute()
    {
        if (!Directory.Exists(Path.Combine(RepositoryPaths.ChainTools, "node_modules", "ganache")))
            Skip = "tests/chain/node_modules is missing: run scripts/install-test-deps.sh to install ganache and solc.";
    }
}
