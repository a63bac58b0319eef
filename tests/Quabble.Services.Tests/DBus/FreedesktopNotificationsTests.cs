/*
 * Runs the desktop notification client against a recording notification server on a private
 * session bus and checks which calls arrive and what they carry. Each test hosts the recorder,
 * opens a session on the private bus address, then queues shows and closes. It awaits Idle before
 * reading the recorder, since Show and Close return without waiting for the server. The
 * constructor lays out the picture and sound files whose full paths the tests expect.
 */
using Quabble.Services.Contracts;
using Quabble.Services.DBus;
using Quabble.Services.Tests.Support;
using Quabble.TestSupport.DBus;

namespace Quabble.Services.Tests.DBus;

public sealed class FreedesktopNotificationsTests : IDisposable
{
    private readonly TempFolder resources = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no bus, folder or server id
    /// carries over from one test to the next.
    /// </summary>
    private readonly PrivateSessionBus bus = PrivateSessionBus.Start();

    public FreedesktopNotificationsTests()
    {
        Directory.CreateDirectory(resources.File("Textures/Notifications"));
        Directory.CreateDirectory(resources.File("Audios/Sounds"));
        // The tests compare paths only, so a single byte is enough to make each file exist.
        File.WriteAllBytes(resources.File("Textures/Notifications/small.png"), [0x89]);
        File.WriteAllBytes(resources.File("Textures/Notifications/large.png"), [0x89]);
        File.WriteAllBytes(resources.File("Audios/Sounds/ding.wav"), [0x52]);
    }

    public void Dispose()
    {
        bus.Dispose();
        resources.Dispose();
    }

    /// <summary>
    /// The defaults are bare names of the files made in the constructor: "small" has to come out as
    /// Textures/Notifications/small.png under the resource folder.
    /// </summary>
    private static LocalNotification Notice(int id, string text, string icon = "small", string large = "large", string sound = "ding") =>
        new(id, "Quabble", text, 0, sound, icon, large);

    [Fact]
    public async Task A_notice_carries_its_texts_icons_and_sound_and_replaces_the_one_of_its_id()
    {
        var recorder = await NotificationRecorder.HostOnAsync(bus);
        using var session = new SessionBus(new CapturingLog(), bus.Address);
        var desktop = new FreedesktopNotifications(session, resources.Path);

        desktop.Show(Notice(0, "Energy full"));
        desktop.Show(Notice(1, "Reward ready"));
        desktop.Show(Notice(0, "Energy full again"));
        await desktop.Idle;

        var shown = recorder.Shown;
        // These ids are the server's, not the notice's: notice 0 gets 1, notice 1 gets 2, and
        // showing notice 0 again yields 1 because it replaces the first.
        Assert.Equal([1u, 2u, 1u], shown.Select(c => c.Id));
        var first = shown[0];
        Assert.Equal(("Quabble", "Quabble", "Energy full"), (first.AppName, first.Summary, first.Body));
        Assert.Equal(resources.File("Textures/Notifications/small.png"), first.AppIcon);
        Assert.Equal(resources.File("Textures/Notifications/large.png"), first.Hints["image-path"]);
        Assert.Equal(resources.File("Audios/Sounds/ding.wav"), first.Hints["sound-file"]);
        Assert.Equal("ding", first.Hints["sound-name"]);
        Assert.Equal(-1, first.ExpireTimeout);
    }

    [Fact]
    public async Task Closing_takes_the_shown_notice_of_that_id_off_and_a_never_shown_one_costs_no_call()
    {
        var recorder = await NotificationRecorder.HostOnAsync(bus);
        using var session = new SessionBus(new CapturingLog(), bus.Address);
        var desktop = new FreedesktopNotifications(session, resources.Path);

        desktop.Show(Notice(2, "Come back"));
        desktop.Close(2); // asked before the server answered the show: still closes the right one
        desktop.Close(2);
        // Notice 0 was never shown and notice 2 is already closed by now, so neither this call nor
        // the one before it appears in the expected list.
        desktop.Close(0);
        desktop.Show(Notice(2, "Come back"));
        desktop.Show(Notice(1, "Reward"));
        desktop.CloseAll();
        await desktop.Idle;

        // After its close, notice 2 counts as new and gets server id 2 instead of 1; notice 1 gets
        // 3, and CloseAll then closes both.
        Assert.Equal(["Notify 1", "CloseNotification 1", "Notify 2", "Notify 3", "CloseNotification 2", "CloseNotification 3"],
            recorder.Calls.Select(c => $"{c.Method} {c.Id}"));
    }

    [Fact]
    public async Task Missing_pictures_or_names_that_reach_outside_the_folder_are_left_out()
    {
        var recorder = await NotificationRecorder.HostOnAsync(bus);
        using var session = new SessionBus(new CapturingLog(), bus.Address);
        var desktop = new FreedesktopNotifications(session, resources.Path);

        desktop.Show(Notice(0, "x", icon: "../../../etc/small", large: "nothing-here", sound: "silent"));
        await desktop.Idle;

        var call = recorder.Shown.Single();
        Assert.Equal("", call.AppIcon);
        Assert.False(call.Hints.ContainsKey("image-path"));
        Assert.False(call.Hints.ContainsKey("sound-file"));
        // The sound's name is still sent when no file backs it; only the file hint is dropped.
        Assert.Equal("silent", call.Hints["sound-name"]);
    }
}
