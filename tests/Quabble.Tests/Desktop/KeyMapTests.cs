/*
 * Checks the translation from Raylib keys to engine keys, both for sample keys and for the
 * completeness of the table behind it.
 */
using Quabble.Desktop.Backend;
using Quabble.Platform.Backend;
using Raylib_cs;

namespace Quabble.Tests.Desktop;

public class KeyMapTests
{
    /// <summary>
    /// Keys without an engine counterpart give None instead of throwing, and keypad 5 is not
    /// treated as the digit 5.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Nine, Key.D9)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    [InlineData(KeyboardKey.F1, Key.None)]
    [InlineData(KeyboardKey.Kp5, Key.None)]
    public void Native_keys_map_to_engine_keys(KeyboardKey native, Key expected) =>
        Assert.Equal(expected, KeyMap.ToEngine(native));

    [Fact]
    public void Every_engine_key_has_exactly_one_native_key()
    {
        var mapped = KeyMap.All.Select(p => p.Key).ToList();

        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        // A new Key member fails here until the table maps it.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).Order(), mapped.Order());
    }
}
