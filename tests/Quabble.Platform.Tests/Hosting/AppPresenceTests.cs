/*
 * Drives the window state of a headless host and checks the pause and focus events that components
 * receive, along with AppPresence.InBackground. Window sets the focus and minimised flags and
 * steps one frame, in which a spawned PresenceProbe records what it hears. The game counts as in
 * the background while the window is unfocused or minimised, so Resume needs both to be over,
 * whereas Focus follows the focus flag alone.
 */
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Tests.Engine;

namespace Quabble.Platform.Tests.Hosting;

public sealed class AppPresenceTests : IDisposable
{
    private readonly TestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>Writes the application events it hears.</summary>
    private sealed class PresenceProbe : Component
    {
        public List<string> Calls { get; } = new();
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused ? "Pause" : "Resume");
        protected internal override void OnApplicationFocus(bool focused) => Calls.Add(focused ? "Focus" : "FocusLost");
    }

    private PresenceProbe Probe()
    {
        var p = w.Spawn<PresenceProbe>();
        w.Step();
        return p;
    }

    /// <summary>
    /// Both flags are set before the step, so the frame sees them as one change; stepping between
    /// them would split the events over two frames.
    /// </summary>
    private void Window(bool focused, bool minimised)
    {
        w.Host.Headless.HasFocus = focused;
        w.Host.Headless.IsMinimised = minimised;
        w.Step();
    }

    [Theory]
    // each step: focused, minimised → the events heard in that frame, as a phone would send them
    [InlineData("focus lost, back", "0-:FocusLost,Pause|1-:Resume,Focus")]
    [InlineData("minimised, restored", "0m:FocusLost,Pause|1-:Resume,Focus")]
    [InlineData("minimised while focused, then unfocused", "1m:Pause|0m:FocusLost|1-:Resume,Focus")]
    [InlineData("restored but not yet focused", "0m:FocusLost,Pause|0-:|1-:Resume,Focus")]
    [InlineData("focused while still minimised", "0m:FocusLost,Pause|1m:Focus|1-:Resume")]
    [InlineData("nothing changes", "1-:|1-:")]
    public void Window_changes_reach_the_pause_and_focus_handlers_in_order(string _, string steps)
    {
        var probe = Probe();
        foreach (var step in steps.Split('|'))
        {
            // "0m:FocusLost,Pause" reads as unfocused and minimised, expecting those two events in
            // that order.
            var (state, expected) = (step.Split(':')[0], step.Split(':')[1]);
            probe.Calls.Clear();
            Window(state[0] == '1', state[1] == 'm');
            // Splitting an empty text gives one empty entry, not none, so a step that expects
            // silence needs the separate empty case.
            Assert.Equal(expected.Length == 0 ? [] : expected.Split(','), probe.Calls);
        }
    }

    [Fact]
    public void The_world_knows_whether_the_game_is_in_the_background()
    {
        var presence = w.World.Service<AppPresence>();
        Probe();
        Assert.False(presence.InBackground);
        Window(focused: false, minimised: false);
        Assert.True(presence.InBackground);
        // Focus alone does not end the background state while the window is still minimised.
        Window(focused: true, minimised: true);
        Assert.True(presence.InBackground);
        Window(focused: true, minimised: false);
        Assert.False(presence.InBackground);
    }
}
