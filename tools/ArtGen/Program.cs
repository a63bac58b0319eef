/*
 * Builds the catalog of drawings, then runs the one command named by the first argument and
 * returns its exit code. Generate makes a folder match the output of Storage.Build by writing
 * changed files and deleting leftover PNGs, while Check builds the same output and only compares
 * it with the folder. Both local functions read the catalog, the picture list and the undrawn
 * names set up at the top, so these must be assigned before the switch runs. Exit code 0 means
 * success, 1 problems found by Check and 2 a wrong call.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Quabble.ArtGen;
using Quabble.ArtGen.Core;

// Usage: ArtGen --out DIR | --check DIR | --contact-sheet FILE | --list
var command = args.Length > 0 ? args[0] : "";
var target = args.Length > 1 ? args[1] : "";
var catalog = Art.Build();
var files = catalog.Assets.SelectMany(a => a.Files().Select(f => (Asset: a, f.File, f.Draw))).ToList();
var undrawn = Required.Undrawn(catalog);

switch (command)
{
    // With no directory given, target is empty, the guard fails and control drops to the default
    // case: usage text and exit code 2.
    case "--out" when target != "":
        return Generate(target);
    case "--check" when target != "":
        return Check(target);
    case "--contact-sheet" when target != "":
        File.WriteAllBytes(target, ContactSheet.Render(catalog));
        Console.WriteLine($"ArtGen: contact sheet written to {target}");
        return 0;
    case "--preview" when args.Length > 2:
        File.WriteAllBytes(args[2], ContactSheet.Preview(catalog, target, args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1800));
        return 0;
    case "--mockup" when args.Length > 2:
        File.WriteAllBytes(args[2], Mockup.Render(catalog, int.Parse(target, System.Globalization.CultureInfo.InvariantCulture)));
        return 0;
    case "--list":
        Console.Write(Listing.Markdown(catalog));
        return 0;
    default:
        Console.Error.WriteLine("usage: ArtGen --out DIR | --check DIR | --contact-sheet FILE | --list");
        return 2;
}

int Generate(string dir)
{
    var clock = Stopwatch.StartNew();
    var outputs = Storage.Build(catalog);
    var written = 0;
    Parallel.ForEach(outputs, f =>
    {
        var path = Path.Combine(dir, f.Path);
        // Unchanged files keep their timestamps, so incremental copies stay cheap.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(f.Bytes))
        {
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Write beside and rename: a build copying the folder at the same time never sees half a file.
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        File.WriteAllBytes(temp, f.Bytes);
        File.Move(temp, path, overwrite: true);
        // The loop body runs on several threads, so a plain increment could lose counts.
        Interlocked.Increment(ref written);
    });
    // Full paths on both sides let a relative dir match what the file enumeration returns.
    var expected = outputs.Select(f => Path.GetFullPath(Path.Combine(dir, f.Path))).ToHashSet(StringComparer.Ordinal);
    var stale = Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories).Where(p => !expected.Contains(Path.GetFullPath(p))).ToList();
    stale.ForEach(File.Delete);
    // Longest paths first: a child's path is longer than its parent's, so a/b goes before a, and a
    // parent emptied by that is removed in the same pass.
    foreach (var empty in Directory.EnumerateDirectories(dir, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length))
    {
        if (!Directory.EnumerateFileSystemEntries(empty).Any())
        {
            Directory.Delete(empty);
        }
    }
    Console.WriteLine($"ArtGen: {files.Count} pictures in {outputs.Count} files ({written} written, {stale.Count} stale removed) in {clock.Elapsed.TotalSeconds:0.0} s");
    if (undrawn.Count > 0)
    {
        // Not fatal here: the content test fails on it with the full list.
        Console.WriteLine($"ArtGen: {undrawn.Count} pictures of RequiredTextures.txt are not drawn yet: {string.Join(", ", undrawn)}");
    }
    return 0;
}

int Check(string dir)
{
    // Several threads add to the bag in no fixed order; the ordinal sort below makes the report
    // come out the same each time.
    var problems = new ConcurrentBag<string>();
    var outputs = Storage.Build(catalog);
    Parallel.ForEach(outputs, f =>
    {
        var path = Path.Combine(dir, f.Path);
        if (!File.Exists(path))
        {
            problems.Add("missing   " + f.Path);
        }
        else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(f.Bytes))
        {
            problems.Add("different " + f.Path);
        }
    });
    // Unlike in Generate, an undrawn picture counts as a problem here and is enough for exit code
    // 1.
    foreach (var path in undrawn)
    {
        problems.Add("undrawn   " + path);
    }
    foreach (var p in problems.Order(StringComparer.Ordinal))
    {
        Console.Error.WriteLine(p);
    }
    Console.WriteLine($"ArtGen: {files.Count} pictures in {outputs.Count} files checked, {problems.Count} problems");
    return problems.IsEmpty ? 0 : 1;
}
