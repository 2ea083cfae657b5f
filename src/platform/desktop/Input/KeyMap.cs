/*
 * Translates engine keys to raylib's through one switch, which also fills the lookup table. The
 * table is built once, when the class is initialised, by passing the engine's enum values through
 * that switch. A new engine key therefore needs only an arm there to be right in both.
 */
using Loomwise.Platform.Input;
using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>The raylib key behind each engine <see cref="Key"/>.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but <see cref="Key.None"/>, with its raylib key, in engine order.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>
    /// The letter, digit and function-key arms add the key's offset within its run to raylib's
    /// first key, so both enums must number those runs consecutively: Key.C is 2 past Key.A and
    /// gives KeyboardKey.A + 2, KeyboardKey.C. A key with no arm yields KeyboardKey.Null instead of
    /// throwing.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Grave => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // GetValues sorts by numeric value, which fixes the table's order.
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                // A key the switch doesn't know is still added, paired with KeyboardKey.Null.
                pairs.Add((key, ToRaylib(key)));
            }
        }

        return [.. pairs];
    }
}
