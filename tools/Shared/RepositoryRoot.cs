namespace Loomwise.Tools;

/// <summary>The repository a tool runs in: the nearest folder at or above a given one that holds the solution file.</summary>
/// <remarks>Compiled into each tool (linked by its project), since the tools share no library of their own.</remarks>
internal static class RepositoryRoot
{
    public const string SolutionFile = "Loomwise.slnx";

    /// <summary>The repository's folder at or above <paramref name="from"/>, or null when there is none.</summary>
    public static string? Above(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
