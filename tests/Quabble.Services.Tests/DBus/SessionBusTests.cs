/*
 * Checks how the session bus wrapper carries calls and how it reports failure: a call that can't
 * be made gives a result without data, or false, instead of an exception. The tests pass the same
 * Notify delegate to CallAsync against a working bus, no bus, an unreachable one, and a bus whose
 * service is missing or failing. The captured log shows that repeated failures add only one line.
 */
using Quabble.Services.DBus;
using Quabble.TestSupport.DBus;

namespace Quabble.Services.Tests.DBus;

public sealed class SessionBusTests
{
    /// <summary>
    /// The 0 is the id to replace, meaning none, so the recorder numbers each successful call
    /// afresh: 1, then 2.
    /// </summary>
    private static Task<uint> Notify(Tmds.DBus.Connection c) =>
        c.CreateProxy<INotifications>(INotifications.ServiceName, INotifications.ObjectPathName)
            .NotifyAsync("Quabble", 0, "", "Title", "Body", [], new Dictionary<string, object>(), -1);

    [Fact]
    public async Task A_call_reaches_a_service_hosted_on_the_private_bus()
    {
        using var bus = PrivateSessionBus.Start();
        var recorder = await NotificationRecorder.HostOnAsync(bus);
        var log = new CapturingLog();
        // Declared after the bus, so it is disposed first and the session closes while its bus
        // still runs.
        using var session = new SessionBus(log, bus.Address);

        var first = await session.CallAsync("Notify", Notify);
        var second = await session.CallAsync("Notify", Notify);

        Assert.Equal((1u, 2u), (first.Data, second.Data));
        Assert.Equal(["Title", "Title"], recorder.Shown.Select(c => c.Summary));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task Without_a_bus_address_it_logs_once_and_every_call_fails_quietly()
    {
        var log = new CapturingLog();
        using var session = new SessionBus(log, address: "");
        Assert.Null(session.Address);

        Assert.False((await session.CallAsync("Notify", Notify)).HasData);
        // A delegate that returns a plain Task gives a bare bool, where one with a result gives an
        // object with HasData.
        Assert.False(await session.CallAsync("CloseNotification", c => Task.CompletedTask));
        Assert.Single(log.Lines, l => l.Contains("No session D-Bus", StringComparison.Ordinal));
        // The line before finds one matching message; this one rules out any further line of
        // another wording.
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("unix:path=/nonexistent/quabble/bus")]
    [InlineData("not-an-address")]
    public async Task An_unreachable_bus_is_logged_once(string address)
    {
        var log = new CapturingLog();
        using var session = new SessionBus(log, address);

        Assert.False((await session.CallAsync("Notify", Notify)).HasData);
        Assert.False((await session.CallAsync("Notify", Notify)).HasData);
        Assert.Single(log.Lines, l => l.Contains("could not be reached", StringComparison.Ordinal));
        Assert.Single(log.Lines);
    }

    [Fact]
    public async Task A_missing_or_failing_service_is_logged_once_per_call_and_the_next_call_works()
    {
        using var bus = PrivateSessionBus.Start();
        var log = new CapturingLog();
        using var session = new SessionBus(log, bus.Address);

        // Nobody owns the name yet: the bus answers with an error.
        Assert.False((await session.CallAsync("Notify", Notify)).HasData);
        Assert.False((await session.CallAsync("Notify", Notify)).HasData);
        Assert.Single(log.Lines);
        Assert.Contains("Notify failed", log.Lines.Single(), StringComparison.Ordinal);

        // The service appears while the session is already open, and the same session must reach
        // it without being made anew.
        var recorder = await NotificationRecorder.HostOnAsync(bus);
        Assert.True((await session.CallAsync("Notify", Notify)).HasData);
        recorder.FailWith = "org.freedesktop.DBus.Error.Failed";
        Assert.False((await session.CallAsync("Notify", Notify)).HasData);
        // The count is still one after a third failure, so a success in between does not make the
        // same call log again.
        Assert.Single(log.Lines);
    }
}
