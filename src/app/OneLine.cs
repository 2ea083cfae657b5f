namespace Loomwise.App;

/// <summary>Every failure the command line reports is one line on standard error.</summary>
internal static class OneLine
{
    /// <summary>The first line of <paramref name="text"/>: a message that runs on (an exception's) is cut at its first break.</summary>
    public static string First(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
