/*
 * Checks the generated textures in the build output through a TextureTree, which merges loose
 * files with the atlas index. xUnit creates the class anew for each test, so the tree is reloaded
 * each time and no state passes between tests. Three tests ask the tree; the last opens the .png
 * files on disk itself. Offenders are gathered in a list before the assert, so one failing run
 * names them together.
 */
namespace Quabble.Tests.Content;

/// <summary>The pictures made at build time are all there, in the shape the loaders expect.</summary>
public sealed class GeneratedTexturesTests
{
    private readonly TextureTree tree = TextureTree.FromOutput();

    [Fact]
    public void EveryRequiredPictureAndFolderIsInTheOutput()
    {
        // With an empty list the check below would pass without having looked at anything.
        Assert.NotEmpty(tree.Required);
        var missing = tree.Required
            .Where(p => p.EndsWith('/') ? !tree.HasFolder(p) : !tree.HasPicture(p))
            .ToList();
        Assert.True(missing.Count == 0, "missing pictures:\n" + string.Join('\n', missing));
    }

    [Fact]
    public void EveryFrameFolderHasAtLeastFourFramesNumberedWithoutGaps()
    {
        // Found and required folders are joined without the trailing slash, so Distinct can merge
        // the same folder from both sources. Absent folders are dropped here because the test
        // above reports them.
        var folders = tree.FrameFolders()
            .Concat(tree.Required.Where(p => p.EndsWith('/')).Select(p => p.TrimEnd('/')))
            .Distinct()
            .Where(f => tree.HasFolder(f))
            .ToList();
        Assert.Contains("Characters/Units/Unit_01/Normal/Idle", folders);
        var problems = folders.Select(tree.FrameFolderProblem).OfType<string>().ToList();
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void SmallPicturesAndFramesComeFromAtlasPages()
    {
        // Nearly every picture is packed; a broken index would leave them all missing above.
        Assert.True(tree.AtlasEntries > 900, $"only {tree.AtlasEntries} pictures in atlases");
        Assert.True(tree.HasPicture("Characters/Units/Unit_01/Normal/Idle/0"));
    }

    [Fact]
    public void PicturesArePngFilesWithASize()
    {
        Span<byte> header = stackalloc byte[24];
        var broken = new List<string>();
        foreach (var file in Directory.EnumerateFiles(tree.Root, "*.png", SearchOption.AllDirectories))
        {
            using var stream = File.OpenRead(file);
            // A file shorter than 24 bytes fails on the count first, so bytes left in the shared
            // buffer by the previous file are never judged.
            var read = stream.Read(header);
            // PNG signature, then the IHDR chunk with big-endian width and height.
            var ok = read == 24 && header[1] == (byte)'P' && header[2] == (byte)'N' && header[3] == (byte)'G'
                && System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..]) > 0
                && System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..]) > 0;
            if (!ok)
            {
                broken.Add(Path.GetRelativePath(tree.Root, file));
            }
        }
        Assert.True(broken.Count == 0, "not a PNG picture:\n" + string.Join('\n', broken));
    }
}
