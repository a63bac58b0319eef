using System.Collections.Concurrent;
using System.Diagnostics;
using Nethereum.KeyStore.Model;
using Quabble.Account;
using Quabble.Content;
using Quabble.Content.Account;
using Quabble.Content.Kit;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Platform.UI;
using Quabble.Services;
using Quabble.Services.Accounts;
using Quabble.Services.Accounts.Remote;
using Quabble.Services.Chain;
using Quabble.Services.Price;
using Quabble.Services.Wallet;
using Quabble.Tests.Support;

namespace Quabble.Tests.Account;

/// <summary>
/// The real account layer on a headless host, with the real embedded services in a fresh data folder
/// (a cheap scrypt cost keeps wallet files fast). Every log line is captured, and disposing checks
/// that none holds a secret the test typed.
/// </summary>
public sealed class AccountTestHost : IDisposable
{
    /// <summary>A small screen with the account objects and one gated button group, for the form and wallet tests.</summary>
    public const string Scene = "AccountTest";

    private readonly ConcurrentQueue<string> lines = new();
    private readonly List<string> secrets = [];
    private readonly IDisposable sink;
    private readonly TickerPriceClient? price;
    private readonly AccountServerConnection? server;
    private readonly bool keepDataDirectory;

    /// <param name="accountServer">Accounts and records on this account server instead of the embedded ones.</param>
    /// <param name="store">The player's store, shared by the runs of one test that starts the game again.</param>
    /// <param name="keepDataDirectory">Leaves the data folder in place (a later run, or a node funding its wallets, needs it).</param>
    public AccountTestHost(string? dataDirectory = null, IReadOnlyDictionary<string, string>? settings = null, string scene = Scene,
        Uri? accountServer = null, MemoryKeyValueStore? store = null, bool keepDataDirectory = false)
    {
        DataDirectory = dataDirectory ?? NewDataFolder();
        Store = store ?? new MemoryKeyValueStore();
        this.keepDataDirectory = keepDataDirectory;
        sink = Log.AddSink((level, message) => lines.Enqueue($"{level} {message}"));
        Accounts = new LocalAccountService(DataDirectory, PlatformServiceLog.Instance);
        Wallet = new DesktopWallet(DataDirectory, PlatformServiceLog.Instance, new ScryptParams { N = 1024, R = 8, P = 1, Dklen = 32 });
        var content = new ContentRegistry();
        GameContent.Register(content);
        content.RegisterScene(Scene, () => [CoreObjects.Hub(), AccountContent.Database(), AccountContent.Keyfold(), GatedButtons()]);
        Host = new HeadlessHost(content, Store, new FakeWallClock(new DateTime(2026, 3, 1, 12, 0, 0)), settings: settings,
            dataDirectory: DataDirectory);
        Host.World.MakeCurrent();
        var hub = Host.World.Service<ServiceHub>();
        if (accountServer is null)
        {
            hub.Auth = Accounts;
            hub.Records = new SqliteRecordStore(Accounts);
        }
        else
        {
            server = new AccountServerConnection(accountServer, DataDirectory, PlatformServiceLog.Instance);
            hub.Auth = new RemoteAccountService(server, PlatformServiceLog.Instance);
            hub.Records = new RemoteRecordStore(server);
        }
        hub.Wallet = Wallet;
        hub.Chain = new NethereumChainClientFactory(Wallet, PlatformServiceLog.Instance);
        if (settings is not null && settings.TryGetValue("Price:BaseUrl", out var priceHost))
            hub.Price = price = new TickerPriceClient(new Uri(priceHost), log: PlatformServiceLog.Instance);
        Host.LoadScene(scene);
        Host.Step();
    }

    public string DataDirectory { get; }
    public MemoryKeyValueStore Store { get; }
    public LocalAccountService Accounts { get; }
    public DesktopWallet Wallet { get; }
    public HeadlessHost Host { get; }
    public IReadOnlyCollection<string> LogLines => lines;

    public KeyfoldScript Keyfold => KeyfoldScript.Instance ?? throw new InvalidOperationException("no KeyfoldScript");
    public Database Database => Database.Instance ?? throw new InvalidOperationException("no Database");

    public static string NewDataFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "quabble-account-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>A data folder holding one account, signed in or not, as a last run left it.</summary>
    public static string FolderWithAccount(string email, string password, bool signedIn)
    {
        var folder = NewDataFolder();
        using var service = new LocalAccountService(folder);
        service.CreateUserAsync(email, password).GetAwaiter().GetResult();
        if (!signedIn) service.SignOut();
        return folder;
    }

    /// <summary>Remembers a password or key typed in a test, so the log can be checked for it.</summary>
    public string Secret(string secret)
    {
        secrets.Add(secret.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? secret[2..] : secret);
        return secret;
    }

    /// <summary>Runs frames until the condition holds, giving worker threads real time (hashing, files, the node).</summary>
    public void WaitFor(Func<bool> condition, double seconds = 20, string what = "the condition")
    {
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            if (limit.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"Timed out waiting for {what}.");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs frames until the task is done (its awaits resume on the frame thread) and gives its result.</summary>
    public T Finish<T>(Task<T> task, double seconds = 30)
    {
        WaitFor(() => task.IsCompleted, seconds, "the task");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Services ready (and a remembered user restored) once the start-up check has come back.</summary>
    public void WaitForServices() => WaitFor(() => Database.IsInitialized, what: "the account services");

    /// <summary>The raw JSON stored at a record path, or null.</summary>
    public string? Record(params string[] path) =>
        Host.World.Service<ServiceHub>().Records!.GetValueAsync(path).GetAwaiter().GetResult().RawJson;

    public bool IsActive(string name) => Host.World.Find(name) is not null;

    public UIInput Input(string name) => Host.Find(name).GetComponent<UIInput>()!;

    public string Text(string name) => Host.Find(name).GetComponent<UILabel>()!.Text;

    public void Click(string name) => Host.Click(name);

    /// <summary>Clicks a field and types into it, as a player does.</summary>
    public void Type(string field, string text)
    {
        Host.Click(field);
        Host.Pointer.PendingText.Append(text);
        Host.Step();
    }

    public void Press(Key key)
    {
        Host.Pointer.PendingKeys.Add(key);
        Host.Step();
    }

    /// <summary>Opens the registration form and types the email and the password twice, as a player would.</summary>
    public void FillRegistration(string email, string password)
    {
        Click("Button_ShowRegister");
        Type("TextIREmail", email);
        Type("TextIRPassword", password);
        Type("TextIRPasswordConfirm", password);
    }

    public void Dispose()
    {
        Host.World.MakeCurrent();
        Host.Dispose();
        sink.Dispose();
        price?.Dispose();
        server?.Dispose();
        Wallet.Dispose();
        Accounts.Dispose();
        if (!keepDataDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
        foreach (var secret in secrets)
        foreach (var line in lines)
            Assert.DoesNotContain(secret, line, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A button group behind the gate, plus a button that is off for its own reasons.</summary>
    private static GameObject GatedButtons()
    {
        var root = Build.UiRoot("UI Root", GameLayers.UI, GameLayers.UICameraDepth);
        Build.Panel(root, 10);
        var buttons = Build.Node("Buttons", root);
        Build.Button(buttons, "Button_Play", "UI/Kit/Button_Green", 0, -40, 200, 80, caption: "Play");
        Build.Button(buttons, "Button_Off", "UI/Kit/Button_Grey", 0, -200, 200, 80, caption: "Off").IsEnabled = false;
        AccountContent.Gate(root, buttons);
        return root;
    }
}
