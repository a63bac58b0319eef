using System.ComponentModel;
using System.Diagnostics;
using Quabble.Services.Contracts;
using Quabble.Services.DBus;

namespace Quabble.Services.Desktop;

/// <summary>
/// Shows a saved file to the player: first through the desktop's file manager on the session bus
/// (<c>ShowItems</c>, the file selected in its folder), else by opening its folder with the desktop's opener
/// (<c>xdg-open</c>), else not at all — the game then tells the player the path. Never throws.
/// </summary>
public sealed class DesktopFileReveal : IFileReveal
{
    private readonly SessionBus bus;
    private readonly Func<string, Task<bool>> openFolder;

    /// <param name="openFolder">Opens a folder; true when it did. Default: <see cref="XdgOpenAsync"/>.</param>
    public DesktopFileReveal(SessionBus bus, IServiceLog log, Func<string, Task<bool>>? openFolder = null)
    {
        this.bus = bus;
        this.openFolder = openFolder ?? (folder => XdgOpenAsync(folder, log));
    }

    public async Task<RevealOutcome> RevealAsync(string absolutePath)
    {
        if (!Path.IsPathRooted(absolutePath)) return RevealOutcome.NotShown;
        var uri = new Uri(absolutePath).AbsoluteUri;
        var shown = await bus.CallAsync("ShowItems", c =>
            c.CreateProxy<IFileManager1>(IFileManager1.ServiceName, IFileManager1.ObjectPathName).ShowItemsAsync([uri], "")).ConfigureAwait(true);
        if (shown) return RevealOutcome.ShownInFileManager;
        var folder = Path.GetDirectoryName(absolutePath);
        if (folder is not null && await openFolder(folder).ConfigureAwait(true)) return RevealOutcome.OpenedFolder;
        return RevealOutcome.NotShown;
    }

    /// <summary>Runs <c>xdg-open FOLDER</c> (no shell, the folder as one argument); true when it exits with 0 within 10 s.</summary>
    public static async Task<bool> XdgOpenAsync(string folder, IServiceLog log)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder)) return false;
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(folder);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return false;
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
            if (process.ExitCode == 0) return true;
            log.Warning($"xdg-open could not open the folder (exit {process.ExitCode}).");
            return false;
        }
        catch (Win32Exception)
        {
            log.Info("xdg-open is not installed; the game shows where the screenshot is instead.");
            return false;
        }
        catch (OperationCanceledException)
        {
            log.Warning("xdg-open did not finish within 10 s.");
            return false;
        }
    }
}
