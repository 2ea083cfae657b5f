using System.Text;

namespace Loomwise.Platform.Resources;

/// <summary>The rules a resource path follows: relative segments joined by "/" that stay inside the registry's root.</summary>
internal static class ResourcePath
{
    private const int MaxShownLength = 80;

    /// <summary>
    /// Null when <paramref name="path"/> is a well-formed resource path, else why not. Rejected: empty paths,
    /// absolute paths, backslashes, drive letters or other colons, "..", empty or "." segments, control characters.
    /// </summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty";
        }

        if (path[0] == '/' || Path.IsPathRooted(path))
        {
            return "the path is absolute";
        }

        foreach (var c in path)
        {
            if (c == '\\')
            {
                return "the path contains a backslash";
            }

            if (c == ':')
            {
                return "the path contains a colon (drive letter)";
            }

            if (char.IsControl(c))
            {
                return "the path contains a control character";
            }
        }

        if (path.Contains("..", StringComparison.Ordinal))
        {
            return "the path contains \"..\"";
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                return "the path has an empty or \".\" segment";
            }
        }

        return null;
    }

    /// <summary>The path as it may appear in one log line: quoted, control characters escaped, long paths cut.</summary>
    public static string Show(string? path)
    {
        if (path is null)
        {
            return "(null)";
        }

        var text = new StringBuilder("\"");
        foreach (var c in path.Length > MaxShownLength ? path[..MaxShownLength] : path)
        {
            if (char.IsControl(c))
            {
                text.Append($"\\u{(int)c:X4}");
            }
            else
            {
                text.Append(c);
            }
        }

        text.Append(path.Length > MaxShownLength ? "...\"" : "\"");
        return text.ToString();
    }
}
