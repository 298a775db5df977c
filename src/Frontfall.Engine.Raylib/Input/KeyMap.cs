/*
 * Pairs raylib's key codes with the engine's keys in a table built once. RaylibInputSource.Poll
 * walks it on each poll, so a key absent here gives no press or release event, and keys that
 * change in the same frame are reported in table order.
 */
using Frontfall.Engine.Input;
using Raylib_cs;

namespace Frontfall.Engine.Raylib.Input;

/// <summary>Raylib's key codes for the keys the game reads.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Ray, Key Key)[] Pairs = Build();

    /// <summary>The pairs with raylib's codes as numbers (GLFW's key codes).</summary>
    public static IEnumerable<(int Code, Key Key)> Codes => Pairs.Select(p => ((int)p.Ray, p.Key));

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        // Adding i steps through the enum's numbers, so both enums must keep A to Z consecutive
        // and in order: i = 25 gives 65 + 25 = 90, raylib's Z.
        for (var i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        // Includes F11 (i = 10), so the engine gets its events although RaylibHost also toggles
        // full screen on it.
        for (var i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // The two Enter keys stay distinct, so a reader wanting either must test both.
        pairs.AddRange(new[]
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.KeypadEnter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals),
        });
        return pairs.ToArray();
    }
}
