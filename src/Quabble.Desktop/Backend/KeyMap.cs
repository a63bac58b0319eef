/*
 * Keeps a single list of key pairs and derives the native-to-engine dictionary from it, so polling
 * through All and lookups through ToEngine cover the same keys.
 */
using Raylib_cs;
using Quabble.Platform.Backend;

namespace Quabble.Desktop.Backend;

/// <summary>Translates the window library's key codes to the engine's keys.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Native)[] Pairs = BuildPairs();
    /// <summary>
    /// Must stay below Pairs, since static fields initialise in textual order. ToDictionary throws
    /// if a native key is listed twice, which would make the whole class unusable.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ToEngineTable = Pairs.ToDictionary(p => p.Native, p => p.Key);

    /// <summary>Every engine key with its native code (for polling held keys).</summary>
    public static IReadOnlyList<(Key Key, KeyboardKey Native)> All => Pairs;

    /// <summary>
    /// Native keys without a pair come back as Key.None, including undefined codes cast by the int
    /// overload.
    /// </summary>
    public static Key ToEngine(KeyboardKey native) => ToEngineTable.GetValueOrDefault(native, Key.None);

    public static Key ToEngine(int nativeCode) => ToEngine((KeyboardKey)nativeCode);

    private static (Key, KeyboardKey)[] BuildPairs()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Space, KeyboardKey.Space), (Key.F11, KeyboardKey.F11),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        // Relies on the digits being consecutive and ascending in both enums: i = 3 pairs Key.D0 +
        // 3 with KeyboardKey.Zero + 3. The letters below need the same.
        for (int i = 0; i <= 9; i++)
            pairs.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++)
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        return pairs.ToArray();
    }
}
