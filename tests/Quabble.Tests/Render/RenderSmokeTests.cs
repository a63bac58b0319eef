using System.Diagnostics;
using SkiaSharp;

namespace Quabble.Tests.Render;

/// <summary>
/// Starts the real desktop build in a window on the test's X display, lets a scene run, and checks that the
/// screenshot is a plausible picture: the window's size, many colours, no large flat area of one colour.
/// The developer's scenes run through their launcher (tools/DevScenes: the same launcher, two more scenes).
/// </summary>
public sealed class RenderSmokeTests
{
    [Theory]
    [InlineData("Showcase", new string[0])]
    public async Task Scene_draws_a_plausible_picture(string scene, string[] extra)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "render smoke tests need an X display: run them through ./test.sh (it starts a virtual screen)");
        var dir = Directory.CreateTempSubdirectory("quabble-render-").FullName;
        var shot = Path.Combine(dir, scene + ".png");
        var exe = Path.Combine(AppContext.BaseDirectory, scene is "Showcase" or "ScreensPreview" ? "Quabble.DevScenes.dll" : "Quabble.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { exe, "--data-dir", dir, "--scene", scene, "--frames", "90", "--screenshot", shot }.Concat(extra))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(limit.Token);
        var errors = await stderr;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {errors}");

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<uint>();
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < bitmap.Height; y += 4)
            for (var x = 0; x < bitmap.Width; x += 4)
            {
                var c = bitmap.GetPixel(x, y);
                var key = (uint)((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | (c.Blue >> 3));
                colours.Add(key);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var samples = (bitmap.Width / 4) * (bitmap.Height / 4);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture looks empty");
        Assert.True(counts.Values.Max() < samples * 0.6, "most of the picture is one flat colour");
        Directory.Delete(dir, true);
    }
}
