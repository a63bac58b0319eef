using Quabble.Services.Accounts;
using Quabble.Services.Accounts.Remote;
using Quabble.Services.Chain;
using Quabble.Services.Contracts;
using Quabble.Services.Price;
using Quabble.Services.Storage;
using Quabble.Services.Store;
using Quabble.Services.Wallet;

namespace Quabble.Services;

/// <summary>
/// The desktop defaults of every outside service, all kept in one data folder. The host makes one
/// at start-up and hands the interfaces to the game. Accounts and records are embedded too, unless an
/// account server is given (setting Accounts:ServerUrl).
/// </summary>
public sealed class EmbeddedServices : IDisposable
{
    private readonly IServiceLog log;
    private readonly IDisposable accountsOwner;
    private readonly string dataDirectory;

    public EmbeddedServices(string dataDirectory, IServiceLog? log = null, Uri? accountServer = null)
    {
        this.log = log ?? PlatformServiceLog.Instance;
        PrivateFile.CreatePrivateDirectory(dataDirectory);
        CloseOpenFiles(dataDirectory);
        this.dataDirectory = dataDirectory;
        Store = SqliteKeyValueStore.OpenInDataFolder(dataDirectory, this.log);
        if (accountServer is null)
        {
            var local = new LocalAccountService(dataDirectory, this.log);
            (Accounts, Records, accountsOwner) = (local, new SqliteRecordStore(local), local);
        }
        else
        {
            var connection = new AccountServerConnection(accountServer, dataDirectory, this.log);
            (Accounts, Records, accountsOwner) = (new RemoteAccountService(connection, this.log), new RemoteRecordStore(connection), connection);
        }
        Wallet = new DesktopWallet(dataDirectory, this.log);
        Chain = new NethereumChainClientFactory(Wallet, this.log);
    }

    /// <summary>
    /// The player's files that an older install may have left readable by every user. The SQLite
    /// files are set private when they open, the log when the host opens it.
    /// </summary>
    private static void CloseOpenFiles(string dataDirectory)
    {
        PrivateFile.RestrictIfPresent(Path.Combine(dataDirectory, SessionStore.FileName));
        PrivateFile.RestrictFolderIfPresent(Path.Combine(dataDirectory, DesktopWallet.FolderName));
    }

    public SqliteKeyValueStore Store { get; }
    public IAuthService Accounts { get; }
    public IRecordStore Records { get; }
    public DesktopWallet Wallet { get; }
    public NethereumChainClientFactory Chain { get; }

    /// <summary>The price client for the configured host, e.g. "https://host" (setting Price:BaseUrl).</summary>
    public TickerPriceClient CreatePriceClient(Uri baseAddress) => new(baseAddress, log: log);

    /// <summary>The desktop's in-app store with its ledger in the data folder, selling at these US dollar prices.</summary>
    public SandboxStore CreateInAppStore(IReadOnlyDictionary<string, decimal> prices) => new(dataDirectory, prices, log);

    public void Dispose()
    {
        Wallet.Dispose();
        accountsOwner.Dispose();
        Store.Dispose();
    }
}
