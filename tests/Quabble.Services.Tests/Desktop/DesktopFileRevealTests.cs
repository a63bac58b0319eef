/*
 * Checks the order in which revealing a file tries its means: first the file manager on the
 * session bus, then an opener for the containing folder. The bus side is a recorder on a private
 * bus, and the opener is a small fake passed in as a delegate, so no real window opens. The
 * outcome tells which of the two worked, if either did. A last test calls the real opener with a
 * folder that does not exist.
 */
using Quabble.Services.Contracts;
using Quabble.Services.DBus;
using Quabble.Services.Desktop;
using Quabble.TestSupport.DBus;

namespace Quabble.Services.Tests.Desktop;

public sealed class DesktopFileRevealTests
{
    /// <summary>
    /// Notes each folder before answering, so a refused request is recorded as well.
    /// </summary>
    private sealed class Opener(bool works)
    {
        public List<string> Opened { get; } = [];

        public Task<bool> OpenAsync(string folder)
        {
            Opened.Add(folder);
            return Task.FromResult(works);
        }
    }

    [Fact]
    public async Task The_file_manager_on_the_session_bus_shows_the_file_by_its_uri()
    {
        using var bus = PrivateSessionBus.Start();
        var fileManager = await FileManagerRecorder.HostOnAsync(bus);
        var log = new CapturingLog();
        using var session = new SessionBus(log, bus.Address);
        var opener = new Opener(works: true);

        var outcome = await new DesktopFileReveal(session, log, opener.OpenAsync).RevealAsync("/home/player/Quabble data/victor.png");

        Assert.Equal(RevealOutcome.ShownInFileManager, outcome);
        var call = Assert.Single(fileManager.Calls);
        Assert.Equal("ShowItems", call.Method);
        // The path goes in as plain text and must arrive as a file URI, with the space escaped as
        // %20.
        Assert.Equal(["file:///home/player/Quabble%20data/victor.png"], call.Uris);
        Assert.Empty(opener.Opened);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases are no bus with a working opener, no bus with a failing one, and a running bus on
    /// which nobody offers a file manager.
    /// </summary>
    [Theory]
    [InlineData(true, false, RevealOutcome.OpenedFolder)]
    [InlineData(false, false, RevealOutcome.NotShown)]
    [InlineData(true, true, RevealOutcome.OpenedFolder)]
    public async Task Without_a_file_manager_the_folder_is_opened_and_without_an_opener_nothing_is(bool openerWorks, bool busWithoutFileManager,
        RevealOutcome expected)
    {
        // A using declaration accepts null and then disposes nothing.
        using var bus = busWithoutFileManager ? PrivateSessionBus.Start() : null;
        var log = new CapturingLog();
        using var session = new SessionBus(log, bus?.Address ?? "");
        var opener = new Opener(openerWorks);

        var outcome = await new DesktopFileReveal(session, log, opener.OpenAsync).RevealAsync("/data/victor.png");

        Assert.Equal(expected, outcome);
        // The opener gets the parent folder, not the file, and is asked exactly once even when it
        // fails.
        Assert.Equal(["/data"], opener.Opened);
    }

    [Fact]
    public async Task The_real_opener_says_no_for_a_folder_that_is_not_there()
    {
        var log = new CapturingLog();
        Assert.False(await DesktopFileReveal.XdgOpenAsync("/no/such/folder/anywhere", log));
    }
}
