using Loomwise.Content.Files;
using Loomwise.Content.Model;
using Loomwise.Platform.Rendering;

namespace GameCore.Scenes;

/// <summary>
/// The checked shapes of one folder, in file-name order, and their icons (drawn once, on first use). It holds no
/// engine state, so one library serves every load of the game scene.
/// </summary>
public sealed class ShapeLibrary
{
    public const string FilePattern = "*.json";

    private Sprite[]? mIcons;

    public ShapeLibrary(string rDirectory, IReadOnlyList<ShapeDefinition> rShapes, IReadOnlyList<string> rFileNames, bool rIsContentFolder = false)
    {
        Directory = rDirectory;
        Shapes = rShapes;
        FileNames = rFileNames;
        IsContentFolder = rIsContentFolder;
    }

    /// <summary>The folder the shapes were read from.</summary>
    public string Directory { get; }

    /// <summary>True for the game's own shapes (the content folder's), false for a folder given with --shapes.</summary>
    public bool IsContentFolder { get; }

    public IReadOnlyList<ShapeDefinition> Shapes { get; }

    /// <summary>The file each shape was read from, by name, in shape order.</summary>
    public IReadOnlyList<string> FileNames { get; }

    /// <summary>One icon per shape, in shape order.</summary>
    public Sprite[] Icons => mIcons ??= Shapes.Select(ShapeIconPainter.Paint).ToArray();

    /// <summary>
    /// Reads every shape file of <paramref name="rShapesDir"/> (given by --shapes), or of the content folder's
    /// "shapes" when null, in ordinal file-name order.
    /// </summary>
    /// <exception cref="ShapeFileException">The folder is missing or empty, or a file breaks a rule (the first one found).</exception>
    public static ShapeLibrary Load(string? rShapesDir)
    {
        var dir = rShapesDir ?? DefaultDirectory();
        if (!System.IO.Directory.Exists(dir))
        {
            throw new ShapeFileException($"{dir}: the shapes folder does not exist");
        }

        string[] files;
        try
        {
            files = System.IO.Directory.GetFiles(dir, FilePattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShapeFileException($"{dir}: the shapes folder cannot be read ({e.Message})", e);
        }

        // The pattern also matches longer extensions (".json5") on some systems; only ".json" files are shapes.
        var paths = files
            .Where(f => string.Equals(Path.GetExtension(f), ShapeFileNames.Extension, StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (paths.Count == 0)
        {
            throw new ShapeFileException($"{dir}: the shapes folder holds no shape files ({FilePattern})");
        }

        return new ShapeLibrary(dir, paths.Select(ShapeFileReader.ReadFile).ToList(), paths.Select(Path.GetFileName).OfType<string>().ToList(), rShapesDir is null);
    }

    private static string DefaultDirectory()
    {
        var content = ContentFolder.Find()
            ?? throw new ShapeFileException(
                $"{ContentFolder.FolderName}/{ContentFolder.ShapesFolderName}: not found next to the executable or above the working directory");
        return Path.Combine(content, ContentFolder.ShapesFolderName);
    }
}
