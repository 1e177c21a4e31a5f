/*
 * Translates key codes by array lookup in both directions, with the reverse table derived from the
 * forward one so that the two cannot disagree. Codes outside a table, and keys without a
 * counterpart, give Null or None instead of throwing.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Engine keys and raylib key codes, both ways.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] toRaylib = BuildToRaylib();
    /// <summary>
    /// Must stay below toRaylib: static fields initialise in textual order, and BuildToEngine reads
    /// that table.
    /// </summary>
    private static readonly Key[] toEngine = BuildToEngine();

    public static int EngineKeyCount => toRaylib.Length;

    /// <summary>
    /// The unsigned cast turns negative values into huge ones, so one comparison checks both ends.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)toRaylib.Length ? toRaylib[(int)key] : KeyboardKey.Null;

    public static Key ToEngine(int raylibKey) => (uint)raylibKey < (uint)toEngine.Length ? toEngine[raylibKey] : Key.None;

    private static KeyboardKey[] BuildToRaylib()
    {
        // The member count serves as the length, so Key's values must run from 0 without gaps.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        // Relies on the letters being consecutive in both enums, as the digit and F-key loops do
        // for theirs.
        for (var i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        for (var i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Grave] = KeyboardKey.Grave;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }

    private static Key[] BuildToEngine()
    {
        var map = new Key[(int)KeyboardKey.KeyboardMenu + 1];
        for (var k = 1; k < toRaylib.Length; k++)
        {
            var code = (int)toRaylib[k];
            // Skips keys left at Null, which is 0.
            if (code > 0) map[code] = (Key)k;
        }
        return map;
    }
}
