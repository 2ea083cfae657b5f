/*
 * Parses the command line, builds the shape catalogue, then either refreshes the shape folder or
 * writes one play script. Both modes share the catalogue build and the error handling around it.
 * The exit code is 0 on success, 1 when building or writing fails and 2 when the arguments or the
 * default folder cannot be used.
 */
using System.Globalization;
using Loomwise.Content.Model;
using Loomwise.Content.Rules;
using Loomwise.ShapeGen;
using Loomwise.ShapeGen.Catalog;
using Loomwise.ShapeGen.Json;
using Loomwise.Tools;

// Regenerates the shape files from the pattern catalogue: `dotnet run --project tools/Loomwise.ShapeGen [-- --out DIR]`.
// With --play-script N FILE it writes instead an input script that plays shape N (from 1) to the end in the game,
// choosing gallery picture K (from 0; by default N - 1).
const string usage = "usage: Loomwise.ShapeGen [--out DIR] | --play-script N FILE [--picture K]";
string? folder = null;
string? playNumber = null;
string? playFile = null;
string? picture = null;
for (var i = 0; i < args.Length; i++)
{
    var hasValue = i + 1 < args.Length;
    switch (args[i])
    {
        case "--out" when hasValue:
            folder = args[++i];
            break;
        // Needs two values after it: at index 0, three arguments are just enough. An option short
        // of values falls through to the default case and is reported as unexpected.
        case "--play-script" when i + 2 < args.Length:
            playNumber = args[++i];
            playFile = args[++i];
            break;
        case "--picture" when hasValue:
            picture = args[++i];
            break;
        default:
            Console.Error.WriteLine($"{usage}; unexpected argument \"{args[i]}\"");
            return 2;
    }
}

try
{
    var shapes = ShapeCatalog.Build();
    if (playNumber is not null)
    {
        return WritePlayScript(shapes, playNumber, playFile!, picture);
    }

    folder ??= DefaultFolder();
    if (folder is null)
    {
        Console.Error.WriteLine("no Loomwise.slnx in this folder or above it; run from the repository or pass --out DIR");
        return 2;
    }

    ShapeGenerator.WriteFolder(folder, shapes);
    Console.WriteLine($"wrote {shapes.Count} shapes to {folder}");
    return 0;
}
catch (InvalidOperationException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
catch (Exception error) when (error is IOException or UnauthorizedAccessException)
{
    // playFile is set only together with playNumber, so a non-null value means script mode and
    // names the right target.
    Console.Error.WriteLine($"cannot write {playFile ?? folder}: {error.Message}");
    return 1;
}

static string? DefaultFolder()
{
    var root = RepositoryRoot.Above(Environment.CurrentDirectory);
    return root is null ? null : Path.Combine(root, "content", "shapes");
}

static int WritePlayScript(IReadOnlyList<ShapeDefinition> shapes, string number, string file, string? picture)
{
    // NumberStyles.None accepts digits only, so signs and spaces are rejected; "0" parses but
    // fails the range check.
    if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > shapes.Count)
    {
        Console.Error.WriteLine($"--play-script: \"{number}\" is not a shape number from 1 to {shapes.Count}");
        return 2;
    }

    var k = n - 1;
    // Without --picture the parse is skipped and k keeps its default, so shape 3 takes picture 2.
    if (picture is not null && !int.TryParse(picture, NumberStyles.None, CultureInfo.InvariantCulture, out k))
    {
        Console.Error.WriteLine($"--picture: \"{picture}\" is not a picture number from 0");
        return 2;
    }

    // The script text is computed before the file is opened, so a failure there leaves an existing
    // file untouched.
    File.WriteAllText(file, PlayScriptWriter.Write(k, RopeRehearsal.FreeEndPaths(shapes[n - 1])));
    Console.WriteLine($"wrote a script that plays {shapes[n - 1].Name} to {file}");
    return 0;
}
