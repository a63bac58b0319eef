using System.Diagnostics;
using SoundGen;

// Generates every sound and music loop of the game as WAV files (deterministic: same command, same bytes).
//   SoundGen --out DIR     writes DIR/Sounds/... and DIR/Musics/... (DIR is the Audios folder)
//   SoundGen --check DIR   verifies a generated folder

if (args.Length != 2 || (args[0] != "--out" && args[0] != "--check"))
{
    Console.Error.WriteLine("usage: SoundGen --out DIR | --check DIR");
    return 2;
}

string dir = Path.GetFullPath(args[1]);
if (args[0] == "--check")
{
    var problems = Checker.Check(dir);
    foreach (string p in problems) Console.Error.WriteLine(p);
    Console.WriteLine(problems.Count == 0
        ? $"SoundGen: {AudioCatalog.All.Count} files OK in {dir}"
        : $"SoundGen: {problems.Count} problem(s) in {dir}");
    return problems.Count == 0 ? 0 : 1;
}

var clock = Stopwatch.StartNew();
int written = 0;
// Music first: the long renders start early and the short sounds fill the other cores.
var ordered = AudioCatalog.All.OrderBy(a => a.Kind == AudioKind.Music ? 0 : 1).ToList();
Parallel.ForEach(ordered, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, asset =>
{
    byte[] bytes = Renderer.Render(asset);
    string path = Path.Combine(dir, asset.Path);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    // Leave unchanged files alone so their timestamps do not trigger needless copies.
    if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        return;
    File.WriteAllBytes(path, bytes);
    Interlocked.Increment(ref written);
});
Console.WriteLine($"SoundGen: {AudioCatalog.All.Count} files ({written} written) in {dir} in {clock.Elapsed.TotalSeconds:F1} s");
return 0;
