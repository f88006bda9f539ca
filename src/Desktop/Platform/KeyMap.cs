/*
 * Holds one list of key pairs and derives the lookup in the other direction from it, so a key
 * added to the list works both ways. The input source walks the pairs for held keys and uses the
 * reverse table for queued presses.
 */
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>Which raylib key stands for each key the game can read.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above the reverse table: static fields initialise in textual order, and
    /// BuildReverse reads this one.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] s_pairs = Build();
    private static readonly Key[] s_fromRaylib = BuildReverse();

    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> Pairs => s_pairs;

    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in s_pairs)
        {
            if (k == key) return r;
        }
        return KeyboardKey.Null;
    }

    /// <summary>The game key for a raylib key code, <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key FromRaylib(int raylibKey) => (uint)raylibKey < (uint)s_fromRaylib.Length ? s_fromRaylib[raylibKey] : Key.None;

    private static Key[] BuildReverse()
    {
        // Indexed by raylib key code, so each code in the pairs must be below 512. Slots without a
        // pair keep the enum's zero value.
        var table = new Key[512];
        foreach (var (key, raylibKey) in s_pairs) table[(int)raylibKey] = key;
        return table;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Relies on both enums numbering these keys consecutively: i = 3 pairs D with D.
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        pairs.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return pairs.ToArray();
    }
}
