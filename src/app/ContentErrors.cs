using Loomwise.Content.Files;

namespace Loomwise.App;

/// <summary>Tells a fault in the game's content (a broken shape file) from a fault in the program: the first is
/// the player's or the author's to fix and is reported as its one line, like a bad option.</summary>
internal static class ContentErrors
{
    /// <summary>The one line to show for <paramref name="error"/> when it, or an error it wraps, is a content
    /// fault; null when it is not.</summary>
    public static string? Describe(Exception error)
    {
        for (Exception? e = error; e is not null; e = e.InnerException)
        {
            if (e is ShapeFileException)
            {
                return FirstLine(e.Message);
            }
        }

        return null;
    }

    public static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
