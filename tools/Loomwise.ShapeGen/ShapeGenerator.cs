using System.Text;
using System.Text.RegularExpressions;
using Loomwise.Content.Files;
using Loomwise.Content.Model;

namespace Loomwise.ShapeGen;

/// <summary>Turns the catalogue into shape files: names them NN-name.json in play order and writes or refreshes a folder.</summary>
public static partial class ShapeGenerator
{
    public static IReadOnlyList<(string FileName, string Text)> Render(IReadOnlyList<ShapeDefinition> shapes) =>
        shapes.Select((shape, i) => (FileName(i, shape.Name), ShapeFileWriter.Write(shape))).ToArray();

    /// <summary>File name of the shape at <paramref name="index"/> (0-based): its number from 01, then its name in lower case.</summary>
    public static string FileName(int index, string name) => $"{index + 1:00}-{ShapeFileNames.Slug(name)}{ShapeFileNames.Extension}";

    /// <summary>Writes every shape into <paramref name="folder"/> and removes numbered shape files the catalogue no longer makes.</summary>
    public static void WriteFolder(string folder, IReadOnlyList<ShapeDefinition> shapes)
    {
        Directory.CreateDirectory(folder);
        var files = Render(shapes);
        var keep = files.Select(f => f.FileName).ToHashSet(StringComparer.Ordinal);
        foreach (var stale in Directory.EnumerateFiles(folder, "*.json"))
        {
            var name = Path.GetFileName(stale);
            if (ShapeFileName().IsMatch(name) && !keep.Contains(name))
            {
                File.Delete(stale);
            }
        }

        foreach (var (fileName, text) in files)
        {
            File.WriteAllText(Path.Combine(folder, fileName), text, new UTF8Encoding(false));
        }
    }

    [GeneratedRegex("^[0-9]{2}-[a-z0-9-]+\\.json$")]
    private static partial Regex ShapeFileName();
}
