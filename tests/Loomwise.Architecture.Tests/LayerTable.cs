using System.Reflection;
using System.Text.RegularExpressions;

namespace Loomwise.Architecture.Tests;

/// <summary>One row of the layer table in docs/architecture.md: a layer, its assembly, and what it may depend on.</summary>
public sealed record Layer(string Name, string Assembly, IReadOnlyList<string> DependsOn)
{
    public override string ToString() => Name;
}

/// <summary>The layer table as docs/architecture.md states it, so the test checks the very table readers see.</summary>
internal static partial class LayerTable
{
    public const string AllAbove = "all of the above";

    public static string RepositoryRoot { get; } = typeof(LayerTable).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "RepositoryRoot").Value!;

    public static string DocumentPath => Path.Combine(RepositoryRoot, "docs", "architecture.md");

    /// <summary>The rows under "## Layers", "all of the above" written out as the layers before it and what they use.</summary>
    public static IReadOnlyList<Layer> Read()
    {
        var lines = File.ReadAllLines(DocumentPath);
        var start = Array.IndexOf(lines, "## Layers");
        Assert.True(start >= 0, $"{DocumentPath} has no \"## Layers\" section");
        var layers = new List<Layer>();
        foreach (var line in lines.Skip(start + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2))
        {
            var cells = line.Trim('|').Split('|').Select(c => c.Trim().Trim('`')).ToArray();
            Assert.True(cells.Length == 4, $"layer row \"{line}\" has {cells.Length} cells, not 4");
            var dependsOn = new List<string>();
            foreach (var item in cells[3].Split(',').Select(d => d.Trim()))
            {
                if (item == AllAbove)
                {
                    dependsOn.AddRange(layers.SelectMany(l => l.DependsOn.Append(l.Name).Append(l.Assembly)));
                }
                else
                {
                    dependsOn.Add(item);
                }
            }

            layers.Add(new Layer(cells[0], cells[2], dependsOn.Distinct().ToList()));
        }

        Assert.NotEmpty(layers);
        return layers;
    }

    /// <summary>The assembly names of the shipped projects under src/, from their project files.</summary>
    public static IReadOnlyList<string> ShippedAssemblies() =>
        Directory.EnumerateFiles(Path.Combine(RepositoryRoot, "src"), "*.csproj", SearchOption.AllDirectories)
            .Select(file => AssemblyName().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : Path.GetFileNameWithoutExtension(file))
            .Order(StringComparer.Ordinal)
            .ToList();

    [GeneratedRegex("<AssemblyName>([^<]+)</AssemblyName>")]
    private static partial Regex AssemblyName();
}
