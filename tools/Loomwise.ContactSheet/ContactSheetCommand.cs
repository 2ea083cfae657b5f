using GameCore.Scenes;
using Loomwise.Content.Files;
using Loomwise.Tools;

namespace Loomwise.ContactSheet;

/// <summary>
/// `dotnet run --project tools/Loomwise.ContactSheet [-- [--shapes DIR] [--out FILE]]`: draws every shape of the
/// repository's content/shapes (or DIR) finished, with its number and name, into docs/shapes.png (or FILE).
/// </summary>
/// <remarks>Paths default to the repository that holds the working directory. A broken shape file or a bad argument is
/// one line on standard error and exit code 2.</remarks>
internal static class ContactSheetCommand
{

    public static int Run(string[] rArgs, TextWriter rOutput, TextWriter rErrors)
    {
        string? shapes = null;
        string? output = null;
        for (var i = 0; i < rArgs.Length; i++)
        {
            switch (rArgs[i])
            {
                case "--shapes" when i + 1 < rArgs.Length:
                    shapes = rArgs[++i];
                    break;
                case "--out" when i + 1 < rArgs.Length:
                    output = rArgs[++i];
                    break;
                default:
                    rErrors.WriteLine($"contact sheet: unknown argument '{rArgs[i]}'; usage: [--shapes DIR] [--out FILE]");
                    return 2;
            }
        }

        var root = RepositoryRoot.Above(Directory.GetCurrentDirectory());
        if (root is null && (shapes is null || output is null))
        {
            rErrors.WriteLine($"contact sheet: no {RepositoryRoot.SolutionFile} above the working directory; give --shapes DIR and --out FILE");
            return 2;
        }

        shapes ??= Path.Combine(root!, "content", "shapes");
        output ??= Path.Combine(root!, "docs", "shapes.png");
        var font = Path.Combine(root ?? AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf");
        try
        {
            var library = ShapeLibrary.Load(shapes);
            var sheet = Sheet.Draw(library.Shapes, font);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
            Sheet.WritePng(sheet, output);
            rOutput.WriteLine($"{output}: {library.Shapes.Count} shapes, {sheet.Width} x {sheet.Height} pixels");
            return 0;
        }
        catch (ShapeFileException e)
        {
            rErrors.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            rErrors.WriteLine($"contact sheet: {e.Message}");
            return 1;
        }
    }

}
