/*
 * Checks the table that pairs engine keys with raylib keys, first as a whole for gaps and
 * duplicates, then by spot checks through KeyMap.ToRaylib.
 */
using Loomwise.Platform.Input;
using Raylib_cs;

namespace Loomwise.Platform.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Compares in order too: the pairs must follow the ascending enum values that GetValues
        // returns, so a key left out or out of place fails.
        Assert.Equal(keys, KeyMap.Pairs.Select(p => p.Key));
        Assert.DoesNotContain(KeyMap.Pairs, p => p.Raylib == KeyboardKey.Null);
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.UpArrow, KeyboardKey.Up)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    public void Ranges_line_up_at_both_ends(Key key, KeyboardKey raylib) => Assert.Equal(raylib, KeyMap.ToRaylib(key));
}
