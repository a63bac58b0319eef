/*
 * Tests what a later start makes of the token file an earlier one left. RegisterAsync plays the
 * first run: it registers and disposes the service, which leaves the account and the token on
 * disk. A test then moves the clock or damages the file, opens a second service on the same folder
 * and runs CheckDependenciesAsync, after which both CurrentUser and the files are judged.
 */
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;
using Quabble.Services.Accounts;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Accounts;

/// <summary>A remembered sign-in lasts its lifetime and no longer; what a crash left of the token file is cleaned up, never trusted.</summary>
public sealed class SessionTests : IDisposable
{
    private const string Email = "player@example.com";
    private const string Password = "correct horse battery";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Both services of a test read this one clock, so moving it forward ages the session without
    /// waiting.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 12, 31, 6, 0, 0, DateTimeKind.Local));

    private string TokenPath => folder.File(SessionStore.FileName);

    /// <summary>
    /// 29 and 31 days enclose the lifetime: a session must survive the first and be gone by the
    /// second, and its file with it.
    /// </summary>
    [Theory]
    [InlineData(29, true)]
    [InlineData(31, false)]
    public async Task ASessionExpiresAfterItsLifetime(int daysLater, bool stillSignedIn)
    {
        await RegisterAsync();
        clock.Now += TimeSpan.FromDays(daysLater);

        using var later = new LocalAccountService(folder.Path, new CapturingLog(), clock);
        await later.CheckDependenciesAsync();

        Assert.Equal(stillSignedIn, later.CurrentUser is not null);
        Assert.Equal(stillSignedIn, File.Exists(TokenPath));
    }

    [Theory]
    [InlineData("half")]
    [InlineData("garbage")]
    [InlineData("huge")]
    [InlineData("leftover")]
    public async Task WhatACrashLeftOfTheTokenFileIsRemoved(string leftover)
    {
        await RegisterAsync();
        var token = File.ReadAllText(TokenPath);
        // Only the "leftover" case writes this file. There the real token stays whole, so the user
        // remains signed in and just the stray copy is removed.
        var temporary = folder.File("." + SessionStore.FileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        switch (leftover)
        {
            case "half": File.WriteAllText(TokenPath, token[..(token.Length / 2)]); break;
            case "garbage": File.WriteAllBytes(TokenPath, [0, 0xff, 0x10, (byte)'\n']); break;
            // The content begins with the valid token and adds 1,048,576 spaces, so reading it all
            // and trimming would wrongly accept it.
            case "huge": File.WriteAllText(TokenPath, token + new string(' ', 1 << 20)); break;
            default: File.WriteAllText(temporary, token[..5]); break;
        }

        using var later = new LocalAccountService(folder.Path, new CapturingLog(), clock);
        await later.CheckDependenciesAsync();

        Assert.Equal(leftover == "leftover", later.CurrentUser is not null);
        Assert.Equal(leftover == "leftover", File.Exists(TokenPath));
        Assert.False(File.Exists(temporary));
    }

    public void Dispose() => folder.Dispose();

    private async Task RegisterAsync()
    {
        using var first = new LocalAccountService(folder.Path, new CapturingLog(), clock);
        Assert.Equal(AuthDependencyStatus.Available, await first.CheckDependenciesAsync());
        await first.CreateUserAsync(Email, Password);
    }

    private sealed class ManualClock(DateTime start) : IWallClock
    {
        public DateTime Now { get; set; } = start;
    }
}
