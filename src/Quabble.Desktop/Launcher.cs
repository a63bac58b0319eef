using Quabble.Account;
using Quabble.Desktop.Backend;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Services;
using Quabble.Services.Contracts;
using Quabble.Notify;
using Quabble.Services.DBus;
using Quabble.Services.Price;
using Quabble.Services.Store;

namespace Quabble.Desktop;

/// <summary>Starts the game: command line, data folder, log, settings, store, backend, first scene, frame loop.</summary>
public static class Launcher
{
    /// <param name="addContent">Registers more scenes next to the game's (the developer's scenes in tools/DevScenes).</param>
    public static int Run(string[] args, Action<ContentRegistry>? addContent = null)
    {
        CommandLine cl;
        try
        {
            cl = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Quabble: {e.Message}");
            return 2;
        }
        if (cl.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        // The simulator needs none of the window, services or menus: it must not even load them.
        return cl.Command == "simulate" ? SimulateCommand.Run(cl.CommandArgs) : Play(cl, addContent);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Play(CommandLine cl, Action<ContentRegistry>? addContent)
    {
        ScriptDriver? script = null;
        if (cl.InputScript is not null)
        {
            try
            {
                script = ScriptDriver.FromFile(cl.InputScript);
            }
            catch (Exception e) when (e is ScriptFormatException or IOException)
            {
                Console.Error.WriteLine($"Quabble: input script {cl.InputScript}: {e.Message}");
                return 2;
            }
        }

        var dataDir = DataFolder(cl.DataDir);
        using var fileLog = OpenLog(dataDir);
        var settings = Settings.Load(AppContext.BaseDirectory, dataDir, cl.Overrides);
        var content = new ContentRegistry();
        GameContent.Register(content);
        addContent?.Invoke(content);
        var scene = cl.Scene ?? GameContent.FirstScene;
        if (content.SceneIndex(scene) < 0)
        {
            Console.Error.WriteLine($"Quabble: unknown scene '{scene}' (known: {string.Join(", ", content.SceneNames)})");
            return 2;
        }
        if (GameContent.CheckSettings(scene, settings) is { } problem)
        {
            Console.Error.WriteLine($"Quabble: {problem}");
            return 2;
        }

        if (!TryAccountServer(settings, out var accountServer, out var accountProblem))
        {
            Console.Error.WriteLine($"Quabble: {accountProblem}");
            return 2;
        }
        using var services = new EmbeddedServices(dataDir, PlatformServiceLog.Instance, accountServer);
        using var sessionBus = new SessionBus(PlatformServiceLog.Instance);
        using var price = CreatePriceClient(services, settings);
        using var inApp = CreateInAppStore(services, settings);
        var store = services.Store;
        Battle.Simulation.ProgressCheat.Apply(store, settings, Path.Combine(AppContext.BaseDirectory, "Resources"));
        IPlatformBackend backend = cl.Headless
            ? new HeadlessBackend()
            : new RaylibBackend(new RaylibBackendOptions
            {
                Fullscreen = cl.Fullscreen,
                WindowWidth = cl.Window?.Width ?? 1280,
                WindowHeight = cl.Window?.Height ?? 720,
                Log = PlatformServiceLog.Instance,
            });
        // Headless runs go faster than real time; their wall clock keeps pace with the frames.
        var headlessClock = cl.Headless ? new HeadlessWallClock() : null;
        using var host = new GameHost(backend, new WorldOptions
        {
            Backend = backend,
            WallClock = (IWallClock?)headlessClock ?? SystemWallClock.Instance,
            Content = content,
            Store = store,
            DataDirectory = dataDir,
            Seed = cl.Seed,
            Settings = settings,
        });
        if (cl.Headless) host.FixedDeltaTime = GameHost.FixedStep;
        ProvideServices(host.World, services, price, inApp);
        host.World.Service<ServiceHub>().Reveal = new Quabble.Services.Desktop.DesktopFileReveal(sessionBus, PlatformServiceLog.Instance);
        host.World.Service<ServiceHub>().Notifications = LocalNotificationSchedule.Attach(host.World,
            new FreedesktopNotifications(sessionBus, Path.Combine(AppContext.BaseDirectory, "Resources")));
        host.Driver = script;
        SynchronizationContext.SetSynchronizationContext(host.World.SyncContext);
        Log.Info($"Quabble starting: scene {scene}, data in {dataDir}");
        using var signals = new QuitSignals();
        host.World.LoadSceneNow(scene);
        return Loop(host, cl, script, signals, headlessClock);
    }

    private static int Loop(GameHost host, CommandLine cl, ScriptDriver? script, QuitSignals signals, HeadlessWallClock? headlessClock)
    {
        var world = host.World;
        while (true)
        {
            host.Frame();
            headlessClock?.Step(GameHost.FixedStep);
            if (script is not null)
            {
                foreach (var shot in script.PendingScreenshots) Save(host, shot);
                script.PendingScreenshots.Clear();
                if (script.Failure is not null)
                {
                    Console.Error.WriteLine($"Quabble: script failed: {script.Failure}");
                    Finish(host, cl);
                    return 1;
                }
                if (script.Finished) break;
            }
            if (world.QuitRequested || host.Backend.QuitRequested) break;
            if (signals.Received is { } signal)
            {
                Log.Info($"Quitting on {signal}.");
                break;
            }
            if (cl.Frames is long max && host.Frames >= max) break;
        }
        Finish(host, cl);
        return 0;
    }

    private static void Finish(GameHost host, CommandLine cl)
    {
        if (cl.Screenshot is not null) Save(host, cl.Screenshot);
        host.World.NotifyQuit();
        host.World.Store.Save();
        Log.Info($"Quabble shut down after {host.Frames} frames.");
    }

    private static void Save(GameHost host, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
        if (host.Backend.SaveScreenshot(path)) Log.Info($"Screenshot saved to {path}");
        else Log.Warning($"No screenshot could be saved to {path} (headless runs draw nothing).");
    }

    /// <summary>The game reaches the outside services only through the interfaces in its world's hub.</summary>
    private static void ProvideServices(World world, EmbeddedServices services, IPriceClient? price, IStoreService inApp)
    {
        world.Service<ServiceHub>().InApp = inApp;
        var hub = world.Service<ServiceHub>();
        hub.Auth = services.Accounts;
        hub.Records = services.Records;
        hub.Wallet = services.Wallet;
        hub.Chain = services.Chain;
        hub.Price = price;
    }

    /// <summary>
    /// The account server of Accounts:ServerUrl, or none (empty: the embedded accounts). Passwords travel
    /// to it, so it must be https, except on this machine's loopback (a local server for play and tests).
    /// </summary>
    private static bool TryAccountServer(IReadOnlyDictionary<string, string> settings, out Uri? server, out string problem)
    {
        server = null;
        problem = "";
        if (!settings.TryGetValue("Accounts:ServerUrl", out var url) || url.Trim().Length == 0)
            return true;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http")
            || (uri.Scheme == "http" && !uri.IsLoopback))
        {
            problem = $"Accounts:ServerUrl '{url}' must be an https address (http only on this machine's loopback).";
            return false;
        }
        server = uri;
        Log.Info($"Accounts are kept by the account server at {uri.GetLeftPart(UriPartial.Authority)}.");
        return true;
    }

    /// <summary>The price client for Price:BaseUrl, or none when that is not an http(s) address.</summary>
    private static TickerPriceClient? CreatePriceClient(EmbeddedServices services, IReadOnlyDictionary<string, string> settings)
    {
        if (settings.TryGetValue("Price:BaseUrl", out var url)
            && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "https" or "http")
            return services.CreatePriceClient(uri);
        Log.Warning("No price host is configured (Price:BaseUrl); token prices cannot be fetched.");
        return null;
    }

    /// <summary>
    /// The sandbox store at the prices of "Store:Sandbox:Prices:&lt;product id&gt;"; "Store:Sandbox:Answer"
    /// (pay, decline, fail, offline) lets it refuse, for trying the failure paths.
    /// </summary>
    private static SandboxStore CreateInAppStore(EmbeddedServices services, IReadOnlyDictionary<string, string> settings)
    {
        const string pricePrefix = "Store:Sandbox:Prices:";
        var prices = new Dictionary<string, decimal>(StringComparer.Ordinal);
        foreach (var (key, value) in settings)
            if (key.StartsWith(pricePrefix, StringComparison.OrdinalIgnoreCase)
                && decimal.TryParse(value, System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture, out var price))
                prices[key[pricePrefix.Length..]] = price;
        var store = services.CreateInAppStore(prices);
        store.Answer = SandboxStore.ParseAnswer(settings.GetValueOrDefault("Store:Sandbox:Answer"));
        return store;
    }

    private static string DataFolder(string? given)
    {
        var dir = given ?? Path.Combine(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"),
            "Quabble");
        Directory.CreateDirectory(dir);
        return Path.GetFullPath(dir);
    }

    private static IDisposable OpenLog(string dataDir)
    {
        var console = Log.AddSink(Log.ConsoleSink(LogLevel.Warning));
        var file = Log.AddSink(Log.FileSink(Path.Combine(dataDir, "quabble.log")));
        return new Both(console, file);
    }

    private sealed class Both(IDisposable a, IDisposable b) : IDisposable
    {
        public void Dispose()
        {
            a.Dispose();
            b.Dispose();
        }
    }
}
