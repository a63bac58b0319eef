using System.Collections;
using Quabble.Account;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;

namespace Quabble.Notify;

/// <summary>
/// The share procedure on the desktop, used by the share button and the free reward: capture the frame to a
/// PNG in the data folder, put the share text (with the game's link) on the clipboard, show the file in the
/// player's file manager (or open its folder, or say where it is), and always confirm on screen what happened.
/// One share runs at a time. It runs on real time, owned by the hub, so a share from a paused screen — or
/// one whose dialog closes meanwhile — finishes.
/// </summary>
public static class ScreenshotShare
{
    /// <summary>"false" keeps the file manager closed (scripts, tests); the confirmation then gives the path.</summary>
    public const string RevealSetting = "Share:Reveal";
    public const float WriteWaitSeconds = 0.5f;

    private sealed class State
    {
        public bool isProcessing;
        public bool isFocus = true;
        public string? lastPath;
    }

    private static State S => World.Current.Service<State>();

    public static bool IsProcessing => S.isProcessing;

    /// <summary>The file of the last share that was saved.</summary>
    public static string? LastPath => S.lastPath;

    /// <summary>Kept up to date by the components that hear focus changes.</summary>
    public static void SetFocus(bool focused) => S.isFocus = focused;

    /// <summary>Starts a share unless one runs; false when it was ignored.</summary>
    public static bool Start(Component? owner, string fileName, string subject, string message)
    {
        var s = S;
        if (s.isProcessing) return false;
        var runner = Master.instance is { } hub && hub.GameObject.ActiveInHierarchy ? (Component)hub : owner;
        if (runner is null || !runner.IsAlive || !runner.GameObject.ActiveInHierarchy) return false;
        s.isProcessing = true;
        runner.StartRoutine(Run(s, fileName, subject, message));
        return true;
    }

    private static IEnumerator Run(State s, string fileName, string subject, string message)
    {
        yield return WaitForEndOfFrame.Instance;
        var path = Path.Combine(Application.PersistentDataPath, Path.GetFileName(fileName));
        var saved = Capture(path);
        yield return Master.WaitForRealSeconds(WriteWaitSeconds);

        World.Current.Backend.SetClipboard(message);
        Log.Info($"Share '{subject}': screenshot {(saved ? "saved to " + path : "not saved")}, text copied.");
        var outcome = RevealOutcome.NotShown;
        if (saved && ServiceHub.Current.Reveal is { } reveal && !string.Equals(World.Current.Setting(RevealSetting).Trim(), "false", StringComparison.OrdinalIgnoreCase))
        {
            var task = reveal.RevealAsync(path);
            yield return new WaitUntil(() => task.IsCompleted);
            outcome = task.IsCompletedSuccessfully ? task.Result : RevealOutcome.NotShown;
        }
        if (saved) s.lastPath = path;
        var (title, detail) = Confirmation(saved, outcome, path);
        ShareToast.Show(title, detail);

        yield return new WaitUntil(() => s.isFocus);
        s.isProcessing = false;
    }

    private static bool Capture(string path)
    {
        try
        {
            if (!World.Current.Backend.SaveScreenshot(path)) return false;
            // The player's files are theirs alone; sharing it is their choice.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>What the player reads after a share.</summary>
    public static (string Title, string Detail) Confirmation(bool saved, RevealOutcome outcome, string path)
    {
        if (!saved) return ("Text copied, no screenshot saved", "Paste the text anywhere to share Quabble.");
        var title = "Screenshot saved — text copied";
        return outcome switch
        {
            RevealOutcome.ShownInFileManager => (title, "Shown in your file manager: " + Path.GetFileName(path)),
            RevealOutcome.OpenedFolder => (title, "Opened its folder: " + Path.GetDirectoryName(path)),
            _ => (title, "Saved as " + path),
        };
    }
}
