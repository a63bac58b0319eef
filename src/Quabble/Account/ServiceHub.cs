using Quabble.Platform.Engine;
using Quabble.Services.Contracts;

namespace Quabble.Account;

/// <summary>
/// The outside services the game may use, one set per world. The desktop launcher fills it from the
/// embedded services; tests fill it with their own. A service left empty counts as unavailable.
/// </summary>
public sealed class ServiceHub
{
    public IAuthService? Auth { get; set; }
    public IRecordStore? Records { get; set; }
    public IWallet? Wallet { get; set; }
    public IChainClientFactory? Chain { get; set; }
    public IPriceClient? Price { get; set; }
    public IFileReveal? Reveal { get; set; }
    /// <summary>The in-app store the shop's store buttons pay through.</summary>
    public IStoreService? InApp { get; set; }

    /// <summary>The machine's local notifications; none in tests that do not give one.</summary>
    public ILocalNotificationService? Notifications { get; set; }

    public static ServiceHub Current => World.Current.Service<ServiceHub>();
}
