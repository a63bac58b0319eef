/*
 * Runs the real install-test-prereqs.sh under bash with a temporary folder of shell stubs placed
 * first on the PATH, so dpkg, id, sudo, apt-get and npm resolve to the stubs. Run writes the
 * stubs, waits for the script and returns its exit code, its combined output and the text of a
 * calls file. The sudo and apt-get stubs append their command lines to that file, and the tests
 * check it together with the word "noise", which the apt-get and npm stubs print.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Quabble.Tests.Scripts;

/// <summary>
/// scripts/install-test-prereqs.sh (the first step of ./test.sh, a Linux shell script) with stand-in commands on the PATH: what it
/// asks apt for, whether it goes through sudo, and what the player sees of npm.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class TestPrereqsTests
{
    /// <summary>
    /// The compiler fills in the path of the calling source file, so the root is found three
    /// folders up whatever the working directory is.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string file = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, "..", "..", ".."));

    private static (int Exit, string Output, string Calls) Run(int uid, bool npmFails)
    {
        var stubs = Directory.CreateTempSubdirectory("quabble-prereqs-").FullName;
        var calls = Path.Combine(stubs, "calls.txt");
        try
        {
            void Stub(string name, string body)
            {
                var path = Path.Combine(stubs, name);
                File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Stub("dpkg", "exit 1");   // nothing installed
            Stub("id", $"echo {uid}");
            // Logs its arguments and then becomes that command, so an apt-get started through sudo
            // leaves two lines, one beginning with "sudo" and one with "apt-get".
            Stub("sudo", $"echo \"sudo $*\" >> '{calls}'; exec \"$@\"");
            Stub("apt-get", $"echo \"apt-get $*\" >> '{calls}'; echo 'Reading package lists... (apt noise)'");
            Stub("npm", $"echo 'npm warn deprecated something (npm noise)'; echo 'added 300 packages (npm noise)' >&2; exit {(npmFails ? 1 : 0)}");

            var start = new ProcessStartInfo("bash", [Path.Combine(RepoRoot(), "scripts", "install-test-prereqs.sh")])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Replaces the PATH instead of extending it: the stubs win, and the system folders
            // still supply the ordinary shell tools.
            start.Environment["PATH"] = stubs + ":/usr/bin:/bin";
            using var p = Process.Start(start)!;
            // Both pipes are drained while the script runs; a full pipe that nobody reads would
            // block it until the wait below gives up.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), "the script finished");
            return (p.ExitCode, stdout.Result + stderr.Result, File.Exists(calls) ? File.ReadAllText(calls) : "");
        }
        finally
        {
            Directory.Delete(stubs, true);
        }
    }

    [Theory]
    [InlineData(1000, true)]   // a player's account: apt through sudo
    [InlineData(0, false)]     // root: apt directly
    public void Missing_system_packages_are_installed_waiting_for_the_apt_lock(int uid, bool throughSudo)
    {
        var (exit, output, calls) = Run(uid, npmFails: false);

        Assert.Equal(0, exit);
        var apt = calls.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("apt-get", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, apt.Count);   // update, then install
        Assert.All(apt, l => Assert.Contains("-o DPkg::Lock::Timeout=", l, StringComparison.Ordinal));
        Assert.Contains("install -y", apt[1], StringComparison.Ordinal);
        Assert.Equal(throughSudo, calls.Contains("sudo ", StringComparison.Ordinal));
        Assert.Contains("Installing:", output, StringComparison.Ordinal);
        // Both stubs succeed here, so what they printed must stay hidden; the npm test below
        // expects the opposite after a failure.
        Assert.DoesNotContain("noise", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_npm_install_shows_what_npm_said()
    {
        var (exit, output, _) = Run(0, npmFails: true);

        Assert.NotEqual(0, exit);
        Assert.Contains("npm noise", output, StringComparison.Ordinal);
        Assert.Contains("npm packages failed", output, StringComparison.Ordinal);
    }
}
