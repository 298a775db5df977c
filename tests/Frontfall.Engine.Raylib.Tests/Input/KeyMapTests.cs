/*
 * Checks that the table from engine keys to window key codes is complete and one to one, then
 * spot-checks some codes.
 */
using Frontfall.Engine.Input;
using Frontfall.Engine.Raylib.Input;

namespace Frontfall.Engine.Raylib.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_exactly_one_window_key()
    {
        var codes = KeyMap.Codes.ToList();
        var mapped = codes.Select(p => p.Key).ToList();
        // Neither a key nor a code may occur twice; a shared code would make one press count as
        // two keys.
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(codes.Count, codes.Select(p => p.Code).Distinct().Count());
        // Names the keys without an entry, so a newly added Key value fails here until it is
        // mapped.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None).Except(mapped).ToList();
        Assert.Empty(missing);
    }

    // Raylib's codes are GLFW's: printable keys are their ASCII codes, Escape 256, F1 290.
    [Theory]
    [InlineData(Key.Escape, 256)]
    [InlineData(Key.Q, 'Q')]
    [InlineData(Key.Digit7, '7')]
    [InlineData(Key.F11, 300)]
    [InlineData(Key.Equals, '=')]
    public void Letters_digits_and_function_keys_line_up(Key key, int code)
    {
        // F11 lies ten after F1: 290 + 10 = 300.
        Assert.Equal(code, KeyMap.Codes.Single(p => p.Key == key).Code);
    }
}
