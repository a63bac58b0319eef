/*
 * Starts the embedded services over a data folder whose files and wallet folder were deliberately
 * left readable by others, then checks that the modes have been tightened. Creating a user and
 * saving a value makes the services write files of their own, so old and new files are checked in
 * one pass.
 */
using Quabble.Services.Accounts;
using Quabble.Services.Storage;
using Quabble.Services.Tests.Support;
using Quabble.Services.Wallet;

namespace Quabble.Services.Tests;

/// <summary>Every file and folder of the player's data is the player's alone, also when an older install left them open.</summary>
public sealed class PlayerFilePermissionTests : IDisposable
{
    private const UnixFileMode Open = (UnixFileMode)0b110_100_100;      // 0644
    private const UnixFileMode OpenFolder = (UnixFileMode)0b111_101_101; // 0755
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = Private | UnixFileMode.UserExecute;

    private readonly TempFolder folder = new();

    [Fact]
    public async Task FilesTheServicesMakeAndFilesLeftOpenAreAll0600InA0700WalletFolder()
    {
        // Unix file modes are not supported on Windows, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var wallets = Directory.CreateDirectory(folder.File(DesktopWallet.FolderName)).FullName;
        File.SetUnixFileMode(wallets, OpenFolder);
        var oldWallet = Path.Combine(wallets, "UTC--old.json");
        File.WriteAllText(oldWallet, "{}");
        File.WriteAllText(folder.File(SqliteKeyValueStore.DefaultFileName), "");
        File.WriteAllText(folder.File(SessionStore.FileName), "stale");
        // Setting the mode explicitly gives exactly 0644 whatever the process umask is, so the
        // files are sure to start out open.
        foreach (var file in new[] { oldWallet, folder.File(SqliteKeyValueStore.DefaultFileName), folder.File(SessionStore.FileName) })
            File.SetUnixFileMode(file, Open);

        using (var services = new EmbeddedServices(folder.Path, new CapturingLog()))
        {
            await services.Accounts.CheckDependenciesAsync();
            await services.Accounts.CreateUserAsync("sam@example.com", "a long password");
            services.Store.SetInt("Gem", 1);
            services.Store.Save();
            // Runs while the services are still open, so files that exist only as long as the
            // store is in use are checked too.
            foreach (var file in Directory.GetFiles(folder.Path).Concat(Directory.GetFiles(wallets)))
                Assert.True(File.GetUnixFileMode(file) == Private, $"{Path.GetFileName(file)} is {File.GetUnixFileMode(file)}");
        }
        // The folder keeps the execute bit, without which its owner could not reach the files
        // inside.
        Assert.Equal(PrivateFolder, File.GetUnixFileMode(wallets));
    }

    public void Dispose() => folder.Dispose();
}
