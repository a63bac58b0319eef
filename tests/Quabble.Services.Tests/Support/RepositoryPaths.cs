namespace Quabble.Services.Tests.Support;

/// <summary>Finds files of the repository from the test's output folder.</summary>
public static class RepositoryPaths
{
    public static string Root { get; } = FindRoot();

    public static string ChainTools => Path.Combine(Root, "tests", "chain");

    public static string Abi(string name) => File.ReadAllText(Path.Combine(Root, "src", "Quabble", "Resources", "Abi", name + ".json"));

    // From the output folder first; from where this file was compiled when the build went elsewhere.
    private static string FindRoot([System.Runtime.CompilerServices.CallerFilePath] string sourceFile = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) ?? "" })
            for (var directory = new DirectoryInfo(start); directory is not null; directory = directory.Parent)
                if (File.Exists(Path.Combine(directory.FullName, "tests", "chain", "devchain.js")))
                    return directory.FullName;
        throw new InvalidOperationException("The repository root (with tests/chain/devchain.js) is not above " + AppContext.BaseDirectory);
    }
}
