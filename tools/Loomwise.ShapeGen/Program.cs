using Loomwise.ShapeGen;
using Loomwise.ShapeGen.Catalog;

// Regenerates the shape files from the pattern catalogue: `dotnet run --project tools/Loomwise.ShapeGen [-- --out DIR]`.
// With --play-script N FILE it writes instead an input script that plays shape N (from 1) to the end in the game.
const string usage = "usage: Loomwise.ShapeGen [--out DIR] | --play-script N FILE";
string? folder = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        folder = args[++i];
    }
    else if (args[i] == "--play-script" && i + 2 < args.Length && args.Length == 3)
    {
        return PlayScript(args[i + 1], args[i + 2]);
    }
    else
    {
        Console.Error.WriteLine($"{usage}; unexpected argument \"{args[i]}\"");
        return 2;
    }
}

if (folder is null)
{
    var root = new DirectoryInfo(Environment.CurrentDirectory);
    while (root is not null && !File.Exists(Path.Combine(root.FullName, "Loomwise.slnx")))
    {
        root = root.Parent;
    }

    if (root is null)
    {
        Console.Error.WriteLine("no Loomwise.slnx in this folder or above it; run from the repository or pass --out DIR");
        return 2;
    }

    folder = Path.Combine(root.FullName, "content", "shapes");
}

try
{
    var shapes = ShapeCatalog.Build();
    ShapeGenerator.WriteFolder(folder, shapes);
    Console.WriteLine($"wrote {shapes.Count} shapes to {folder}");
    return 0;
}
catch (InvalidOperationException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}

static int PlayScript(string number, string file)
{
    var shapes = ShapeCatalog.Build();
    if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
        || n < 1 || n > shapes.Count)
    {
        Console.Error.WriteLine($"--play-script: \"{number}\" is not a shape number from 1 to {shapes.Count}");
        return 2;
    }

    var paths = Loomwise.ShapeGen.Rules.RopeRehearsal.FreeEndPaths(shapes[n - 1]);
    File.WriteAllText(file, Loomwise.ShapeGen.Json.PlayScriptWriter.Write(n - 1, paths));
    Console.WriteLine($"wrote a script that plays {shapes[n - 1].Name} to {file}");
    return 0;
}
