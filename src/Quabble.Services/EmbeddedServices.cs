using Quabble.Services.Accounts;
using Quabble.Services.Chain;
using Quabble.Services.Contracts;
using Quabble.Services.Price;
using Quabble.Services.Storage;
using Quabble.Services.Wallet;

namespace Quabble.Services;

/// <summary>
/// The desktop defaults of every outside service, all kept in one data folder. The host makes one
/// at start-up and hands the interfaces to the game.
/// </summary>
public sealed class EmbeddedServices : IDisposable
{
    private readonly IServiceLog log;

    public EmbeddedServices(string dataDirectory, IServiceLog? log = null)
    {
        this.log = log ?? PlatformServiceLog.Instance;
        Directory.CreateDirectory(dataDirectory);
        Store = SqliteKeyValueStore.OpenInDataFolder(dataDirectory, this.log);
        Accounts = new LocalAccountService(dataDirectory, this.log);
        Records = new SqliteRecordStore(Accounts);
        Wallet = new DesktopWallet(dataDirectory, this.log);
        Chain = new NethereumChainClientFactory(Wallet, this.log);
    }

    public SqliteKeyValueStore Store { get; }
    public LocalAccountService Accounts { get; }
    public SqliteRecordStore Records { get; }
    public DesktopWallet Wallet { get; }
    public NethereumChainClientFactory Chain { get; }

    /// <summary>The price client for the configured host, e.g. "https://host" (setting Price:BaseUrl).</summary>
    public TickerPriceClient CreatePriceClient(Uri baseAddress) => new(baseAddress, log: log);

    public void Dispose()
    {
        Wallet.Dispose();
        Accounts.Dispose();
        Store.Dispose();
    }
}
