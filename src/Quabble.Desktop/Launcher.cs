/*
 * Takes the program from its arguments to its exit code. Run parses the command line and hands
 * over to the simulator or to Play, which checks all input first, then builds services, backend
 * and host, fills the world's service hub and loads the first scene. Loop then runs frames until
 * something asks to stop, and Finish takes the last screenshot and saves. The order in Play
 * matters: the log needs the data folder, the settings need the log for their warnings, and the
 * scene needs a filled hub. The exit code is 2 for input refused before the start, 1 for a failed
 * script and 0 for a normal end.
 */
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
using Quabble.Services.Storage;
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
        // Parse returns early for a sub-command, so ShowHelp is false there and "simulate --help"
        // reaches SimulateCommand with its own arguments.
        if (cl.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        // The simulator needs none of the window, services or menus: it must not even load them.
        return cl.Command == "simulate" ? SimulateCommand.Run(cl.CommandArgs) : Play(cl, addContent);
    }

    /// <summary>
    /// Inlined into Run, this body would be compiled along with it, and the runtime could then load
    /// the window and service assemblies even for a simulation. Keeping it a separate method puts
    /// that off until a game is really played.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Play(CommandLine cl, Action<ContentRegistry>? addContent)
    {
        ScriptDriver? script = null;
        // Read before the data folder is prepared, so a bad script stops the start without leaving
        // a new folder behind.
        if (cl.InputScript is not null)
        {
            try
            {
                script = ScriptDriver.FromFile(cl.InputScript);
            }
            catch (Exception e) when (e is ScriptFormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Quabble: input script {cl.InputScript}: {OneLine(e.Message)}");
                return 2;
            }
        }

        string dataDir;
        Dictionary<string, string> settings;
        try
        {
            dataDir = DataFolder.Prepare(cl.DataDir);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Quabble: {e.Message}");
            return 2;
        }
        // Opened as soon as the folder exists, so that warnings from Settings.Load about ignored
        // files reach the log too. Being the first using, it is disposed last and still records
        // what the others log while closing.
        using var fileLog = OpenLog(dataDir);
        try
        {
            settings = Settings.Load(AppContext.BaseDirectory, dataDir, cl.Overrides);
        }
        catch (InputFileException e)
        {
            Console.Error.WriteLine($"Quabble: {OneLine(e.Message)}");
            return 2;
        }
        var content = new ContentRegistry();
        GameContent.Register(content);
        // Added before the scene name is looked up, so --scene finds these scenes and the error
        // message lists them.
        addContent?.Invoke(content);
        var scene = cl.Scene ?? GameContent.FirstScene;
        if (content.SceneIndex(scene) < 0)
        {
            Console.Error.WriteLine($"Quabble: unknown scene '{scene}' (known: {string.Join(", ", content.SceneNames)})");
            return 2;
        }
        // A null result means the settings suit this scene; otherwise the text is shown and the
        // start ends here, before a service or window exists.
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
        // The usings from here on are disposed in reverse: signals, host, in-app store, price
        // client, session bus, then these services. The host therefore goes while the services its
        // world refers to are still alive; keep that in mind when moving a declaration.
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
        // The world gets the same store object that the services own, so the save in Finish writes
        // what both have changed.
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
        // Must equal the step that Loop gives the headless clock, or game time and wall clock
        // would drift apart. With steps of 1/60 s, 600 frames count as 10 seconds however quickly
        // they run.
        if (cl.Headless) host.FixedDeltaTime = GameHost.FixedStep;
        // The hub is filled before LoadSceneNow below, so that code run while the first scene
        // loads already finds the services there.
        ProvideServices(host.World, services, price, inApp);
        host.World.Service<ServiceHub>().Reveal = new Quabble.Services.Desktop.DesktopFileReveal(sessionBus, PlatformServiceLog.Instance);
        host.World.Service<ServiceHub>().Notifications = LocalNotificationSchedule.Attach(host.World,
            new FreedesktopNotifications(sessionBus, Path.Combine(AppContext.BaseDirectory, "Resources")));
        host.Driver = script;
        // An await begun on this thread from here on posts its continuation to the world's context
        // instead of the thread pool, which keeps game state in the hands of the frame thread.
        SynchronizationContext.SetSynchronizationContext(host.World.SyncContext);
        Log.Info($"Quabble starting: scene {scene}, data in {dataDir}");
        // Registered before the scene loads: a Ctrl+C during loading is remembered, and Loop stops
        // after its first frame and still saves.
        using var signals = new QuitSignals();
        host.World.LoadSceneNow(scene);
        return Loop(host, cl, script, signals, headlessClock);
    }

    /// <summary>
    /// Runs a frame first and looks for reasons to stop afterwards, so at least one frame is run
    /// and a last screenshot has something to show. A failed script returns 1 from inside the loop;
    /// the other ways out break to the shared ending and return 0. Both paths go through Finish, so
    /// progress is saved either way.
    /// </summary>
    private static int Loop(GameHost host, CommandLine cl, ScriptDriver? script, QuitSignals signals, HeadlessWallClock? headlessClock)
    {
        var world = host.World;
        while (true)
        {
            host.Frame();
            headlessClock?.Step(GameHost.FixedStep);
            if (script is not null)
            {
                // Taken right after the frame in which the script asked, before the next one
                // changes the picture. Clearing the list afterwards keeps the same shots from
                // being written again each frame.
                foreach (var shot in script.PendingScreenshots) Save(host, shot);
                script.PendingScreenshots.Clear();
                // Tested before Finished, so a script that has both failed and ended is reported
                // as a failure.
                if (script.Failure is not null)
                {
                    Console.Error.WriteLine($"Quabble: script failed: {script.Failure}");
                    Finish(host, cl);
                    return 1;
                }
                if (script.Finished) break;
            }
            if (world.QuitRequested || host.Backend.QuitRequested) break;
            // The signal handler only stores the signal; it is acted on here, between frames,
            // where the world is in a settled state.
            if (signals.Received is { } signal)
            {
                Log.Info($"Quitting on {signal}.");
                break;
            }
            // With no --frames the pattern does not match and there is no limit. The test follows
            // the frame, so a limit of 1 still runs one.
            if (cl.Frames is long max && host.Frames >= max) break;
        }
        Finish(host, cl);
        return 0;
    }

    /// <summary>The last screenshot, then the quit and the final save; the save runs whatever happened before it.</summary>
    private static void Finish(GameHost host, CommandLine cl)
    {
        try
        {
            // Comes before the quit notice so that the picture shows the last frame, not what quit
            // handlers make of the world.
            if (cl.Screenshot is not null) Save(host, cl.Screenshot);
            host.World.NotifyQuit();
        }
        finally
        {
            // An exception from the quit notice carries on once this save is done, and the
            // shutdown line below is then not logged.
            host.World.Store.Save();
        }
        Log.Info($"Quabble shut down after {host.Frames} frames.");
    }

    /// <summary>A screenshot that cannot be written is a warning; the game goes on.</summary>
    private static void Save(GameHost host, string path)
    {
        try
        {
            // A path from the command line was checked at the start, but the disk may have changed
            // since, and the script's paths come through here as well.
            if (OutputPath.Problem(path) is { } problem)
            {
                Log.Warning($"No screenshot saved: {path} {problem}.");
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
            if (host.Backend.SaveScreenshot(path)) Log.Info($"Screenshot saved to {path}");
            else Log.Warning($"No screenshot could be saved to {path} (headless runs draw nothing).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"No screenshot saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Messages from exceptions can span several lines; each break, "\r\n" included, becomes one
    /// space so that the error stays a single line on the console.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ");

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
        // A true result with a null server is the normal case of no account server. Only false is
        // an error, and then the problem text is set for the caller to print.
        server = null;
        problem = "";
        if (!settings.TryGetValue("Accounts:ServerUrl", out var url) || url.Trim().Length == 0)
            return true;
        // The scheme test also catches text that parses but is no web address: "localhost:8080"
        // reads as the scheme "localhost" and is refused. Plain http passes for localhost and
        // fails for another host.
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http")
            || (uri.Scheme == "http" && !uri.IsLoopback))
        {
            problem = $"Accounts:ServerUrl '{url}' must be an https address (http only on this machine's loopback).";
            return false;
        }
        server = uri;
        // Logs the address only up to the host and port, leaving out path and query.
        Log.Info($"Accounts are kept by the account server at {uri.GetLeftPart(UriPartial.Authority)}.");
        return true;
    }

    /// <summary>The price client for Price:BaseUrl, or none when that is not an http(s) address.</summary>
    private static TickerPriceClient? CreatePriceClient(EmbeddedServices services, IReadOnlyDictionary<string, string> settings)
    {
        // The two schemes form one pattern, so it reads as "has a value, and it parses, and its
        // scheme is https or http". Anything else costs a warning and leaves the hub's price
        // client null, while a bad account server stops the start.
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
        // The prefix is matched in any letter case, but the product id after it keeps the case it
        // has in the settings and is compared exactly. "store:sandbox:prices:gem_1" with "4.99"
        // gives gem_1 the price 4.99. An entry whose value is not a number is passed over
        // silently.
        var prices = new Dictionary<string, decimal>(StringComparer.Ordinal);
        foreach (var (key, value) in settings)
            if (key.StartsWith(pricePrefix, StringComparison.OrdinalIgnoreCase)
                && decimal.TryParse(value, System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture, out var price))
                prices[key[pricePrefix.Length..]] = price;
        var store = services.CreateInAppStore(prices);
        store.Answer = SandboxStore.ParseAnswer(settings.GetValueOrDefault("Store:Sandbox:Answer"));
        return store;
    }

    /// <summary>The console gets warnings; the data folder's log (0600) everything, unless it cannot be written.</summary>
    private static IDisposable OpenLog(string dataDir)
    {
        // The console sink goes in first, so the warning about an unusable log file below has
        // somewhere to appear.
        var console = Log.AddSink(Log.ConsoleSink(LogLevel.Warning));
        var path = Path.Combine(dataDir, "quabble.log");
        try
        {
            // Runs before the file sink opens the path, so the permissions are in place before the
            // first line is written.
            PrivateFile.MakePrivate(path);
            return new Both(console, Log.AddSink(Log.FileSink(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log {path} cannot be written ({e.Message}); logging to the console only.");
            return console;
        }
    }

    /// <summary>
    /// Joins the console and file sinks' handles so that the single using in Play ends both,
    /// console first.
    /// </summary>
    private sealed class Both(IDisposable a, IDisposable b) : IDisposable
    {
        public void Dispose()
        {
            a.Dispose();
            b.Dispose();
        }
    }
}
