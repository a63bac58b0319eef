// The crowded battle drawn in a real window, against the same draw list replayed through bare Raylib-cs calls
// in the same process, frame by frame in turn: game frame, replay with the game's textures, replay with the
// library's default texture. Prints the medians and their ratios, what a frame draws, and the bytes each game
// frame allocates. With --game-only it plays only the game's frames (for peak memory under GNU time -v).
// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project benchmarks/Drawing [-- --frames N] [--window WxH]
//      [--fullscreen] [--game-only] [--screenshot FILE [--toggle-fullscreen]] [--alloc] [--runs] [--texels]
using System.Diagnostics;
using System.Globalization;
using Quabble;
using Quabble.Benchmarks;
using Quabble.Core;
using Quabble.Desktop.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;

string? Option(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

var frames = int.Parse(Option("--frames") ?? "300", CultureInfo.InvariantCulture);
var size = (Option("--window") ?? "1280x720").Split('x').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
var gameOnly = args.Contains("--game-only");
var screenshot = Option("--screenshot");
// --alloc: which part of the frame allocated (the engine's profile, by phase and component type).
var profile = args.Contains("--alloc") ? new AllocationProfile() : null;
var root = Path.Combine(AppContext.BaseDirectory, "Resources");

var (store, settings) = CrowdedBattle.Prepare(root);
var content = new ContentRegistry();
GameContent.Register(content);
var backend = new RaylibBackend(new RaylibBackendOptions
{
    WindowWidth = size[0], WindowHeight = size[1], VSync = false, TargetFps = 0, Audio = false, Title = "Quabble drawing benchmark",
    Fullscreen = args.Contains("--fullscreen"),
});
using var host = new GameHost(backend, new WorldOptions
{
    Backend = backend, Content = content, Store = store, Seed = 1, Settings = settings, ResourcesRoot = root,
    DataDirectory = Path.GetTempPath(),
})
{ FixedDeltaTime = GameHost.FixedStep };
host.World.LoadSceneNow("Play");
for (var i = 0; i < 600 && !Master.isGameStart; i++) host.Frame();
if (!Master.isGameStart) throw new InvalidOperationException("the battle did not start");
var crowd = CrowdedBattle.Fill();
// The pools fill as in the headless benchmark; those frames need no drawing.
var idle = new Quabble.Platform.Backend.InputFrame();
crowd.Settle(host, 1800, () => host.World.RunFrame(GameHost.FixedStep, idle, null));

var renderer = (RaylibRenderer)backend.Renderer;
var list = new DrawList();
renderer.Recorder = list;
var game = new List<double>();
var replay = new List<double>();
var plain = new List<double>();
long allocatedMax = 0, allocatedTotal = 0;
var framesAllocating = 0;
var stats = renderer.Stats;
var sw = new Stopwatch();
for (var i = 0; i < frames; i++)
{
    crowd.ExtraShots();
    list.Clear();
    list.Recording = true;
    var before = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    AllocationProfile.Current = profile;
    if (profile is null) host.Frame();
    else FrameInParts();
    AllocationProfile.Current = null;
    sw.Stop();
    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    list.Recording = false;
    game.Add(sw.Elapsed.TotalMilliseconds);
    allocatedMax = Math.Max(allocatedMax, bytes);
    allocatedTotal += bytes;
    if (bytes > 0)
    {
        framesAllocating++;
        if (framesAllocating <= 10) Console.WriteLine($"  frame {i} allocated {bytes} B");
    }
    stats = renderer.Stats;
    if (gameOnly) continue;
    sw.Restart();
    list.Replay(backend.Letterbox, plainTextures: false);
    sw.Stop();
    replay.Add(sw.Elapsed.TotalMilliseconds);
    sw.Restart();
    list.Replay(backend.Letterbox, plainTextures: true);
    sw.Stop();
    plain.Add(sw.Elapsed.TotalMilliseconds);
}

if (screenshot is not null)
{
    // --toggle-fullscreen: the picture after a switch between window and fullscreen (pages reload at the new scale).
    if (args.Contains("--toggle-fullscreen"))
    {
        backend.ToggleFullscreen();
        for (var i = 0; i < 5; i++) host.Frame();
        Console.WriteLine($"after the switch: window {backend.Letterbox.WindowWidth}x{backend.Letterbox.WindowHeight}, art at {((RaylibAssetLoader)backend.Assets).ArtScale:0.###}");
    }
    host.Frame();
    backend.SaveScreenshot(Path.GetFullPath(screenshot));
}

// GameHost.Frame step by step, so that the bytes outside the world's frame have a name too.
void FrameInParts()
{
    var input = host.Input;
    long Mark() => GC.GetAllocatedBytesForCurrentThread();
    var m = Mark();
    input.Clear();
    backend.PollInput(input);
    m = profile!.Phase("host: input", m);
    backend.BeginFrame();
    m = profile.Phase("host: begin frame", m);
    host.World.RunFrame(GameHost.FixedStep, input, backend.Renderer);
    m = Mark();
    backend.Audio.Update();
    backend.EndFrame();
    profile.Phase("host: end frame", m);
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
}

var assets = (RaylibAssetLoader)backend.Assets;
Console.WriteLine($"window {backend.Letterbox.WindowWidth}x{backend.Letterbox.WindowHeight}, art at {assets.ArtScale:0.###} of the stored 2x size; {frames} frames each");
Console.WriteLine($"a frame draws {stats.Triangles / 2} quads' worth of triangles in {list.Quads} quads + {stats.Texts} texts, " +
                  $"{stats.TextureSwitches} texture switches, {stats.StateSwitches} shader/sampler/blending switches; {assets.LoadedPages} pages loaded ({assets.LoadedBytes / 1e6:F1} MB of pixels)");
foreach (var page in assets.Loaded.Where(p => !p.Drawn))
    Console.WriteLine($"  loaded, not drawn since the scene began: {Path.GetFileName(page.File)} {page.Width}x{page.Height}");
if (args.Contains("--texels")) foreach (var line in list.TexelReport(backend.Letterbox)) Console.WriteLine(line);
if (args.Contains("--runs")) Console.WriteLine("the last frame's batches: " + string.Join(" ", list.Runs()));
Console.WriteLine($"game frame (update + draw): median {Median(game):F2} ms");
if (!gameOnly)
{
    Console.WriteLine($"bare replay, same textures: median {Median(replay):F2} ms   ratio {Median(game) / Median(replay):F2}x");
    Console.WriteLine($"bare replay, default texture: median {Median(plain):F2} ms   ratio {Median(game) / Median(plain):F2}x (goal <= 1.25x)");
}
if (profile is not null)
    foreach (var (key, bytes) in profile.Bytes.OrderByDescending(p => p.Value).Take(15))
        Console.WriteLine($"  {bytes,8} B  {key.Part} {key.Type?.Name}");
var status = File.Exists("/proc/self/status") ? File.ReadAllLines("/proc/self/status") : [];
Console.WriteLine("memory: " + string.Join(", ", status.Where(l => l.StartsWith("VmHWM", StringComparison.Ordinal) || l.StartsWith("VmRSS", StringComparison.Ordinal)).Select(l => string.Join(' ', l.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries)))) +
                  $", managed heap {GC.GetTotalMemory(false) / 1e6:F1} MB");
Console.WriteLine($"allocated by game frames: {allocatedTotal} bytes in total, at most {allocatedMax} in one frame, {framesAllocating} of {frames} frames allocated");
