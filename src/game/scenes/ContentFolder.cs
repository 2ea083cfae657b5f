namespace GameCore.Scenes;

/// <summary>
/// Finds the game's content folder: "content" next to the executable (where the build copies it), else the first
/// "content" folder holding "shapes" found walking up from the working directory (a run from the repository).
/// </summary>
public static class ContentFolder
{
    public const string FolderName = "content";

    public const string ShapesFolderName = "shapes";

    /// <summary>The content folder, or null when neither place has one.</summary>
    public static string? Find() => Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary>The content folder beside <paramref name="rExecutableDir"/> or above <paramref name="rWorkingDir"/>, or null.</summary>
    public static string? Find(string rExecutableDir, string rWorkingDir)
    {
        var beside = Path.Combine(rExecutableDir, FolderName);
        if (Directory.Exists(Path.Combine(beside, ShapesFolderName)))
        {
            return Path.GetFullPath(beside);
        }

        for (var dir = new DirectoryInfo(Path.GetFullPath(rWorkingDir)); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, ShapesFolderName)))
            {
                return candidate;
            }
        }

        return null;
    }
}
