using Loomwise.ShapeGen;
using Loomwise.ShapeGen.Catalog;

// Regenerates the shape files from the pattern catalogue: `dotnet run --project tools/Loomwise.ShapeGen [-- --out DIR]`.
string? folder = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        folder = args[++i];
    }
    else
    {
        Console.Error.WriteLine($"usage: Loomwise.ShapeGen [--out DIR]; unknown argument \"{args[i]}\"");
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
