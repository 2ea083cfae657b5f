namespace Loomwise.Platform.Input;

/// <summary>The character a key types on a plain keyboard layout without modifiers, so that a scripted key press
/// types text the way a real one does.</summary>
public static class KeyText
{
    /// <summary>The typed character, or null for keys that type nothing (Enter, arrows, modifiers...).</summary>
    public static char? CharOf(Key key) => key switch
    {
        >= Key.A and <= Key.Z => (char)('a' + (key - Key.A)),
        >= Key.Digit0 and <= Key.Digit9 => (char)('0' + (key - Key.Digit0)),
        Key.Space => ' ',
        Key.Minus => '-',
        Key.Equal => '=',
        Key.LeftBracket => '[',
        Key.RightBracket => ']',
        Key.Semicolon => ';',
        Key.Apostrophe => '\'',
        Key.Comma => ',',
        Key.Period => '.',
        Key.Slash => '/',
        Key.Backslash => '\\',
        Key.Grave => '`',
        _ => null,
    };
}
