/*
 * Covers SendMessage, which finds methods by name on the components of an object. Two Receivers
 * record what they hear, so the tests can compare both what arrived and what was passed over.
 */
using Quabble.Platform.Engine;

namespace Quabble.Platform.Tests.Engine;

public sealed class MessageTests : IDisposable
{
    private readonly TestWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_message_reaches_every_component_with_that_method()
    {
        var go = new GameObject("Target");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        // HookProbe has neither method, so the messages must pass it by without failing.
        go.AddComponent<HookProbe>();
        w.World.Spawn(go);

        go.SendMessage("OnTouchIn");
        go.SendMessage("TakeDamage", 3);
        go.SendMessage("TakeDamage", 2.5);

        Assert.Equal(["in", "damage 3", "damage 2.5"], a.Heard);
        Assert.Equal(a.Heard, b.Heard);
    }

    [Fact]
    public void A_message_without_receiver_is_no_error()
    {
        var go = w.World.Spawn(new GameObject("Nobody"));
        go.AddComponent<Receiver>();
        go.SendMessage("NoSuchMethod");
        // The name matches but OnTouchIn takes no parameter, so the call is dropped and Heard
        // stays empty.
        go.SendMessage("OnTouchIn", "an argument it does not take");
        Assert.Empty(go.GetComponent<Receiver>()!.Heard);
    }

    private sealed class Receiver : Component
    {
        public List<string> Heard { get; } = new();
#pragma warning disable IDE0051 // private on purpose: messages reach private receivers by name
        private void OnTouchIn() => Heard.Add("in");
        /// <summary>
        /// The int 3 and the double 2.5 must both be converted to float; invariant formatting keeps
        /// "2.5" the same in any culture.
        /// </summary>
        private void TakeDamage(float amount) => Heard.Add(FormattableString.Invariant($"damage {amount}"));
#pragma warning restore IDE0051
    }
}
