using System.Reflection;
using System.Runtime.CompilerServices;
using NetArchTest.Rules;

namespace Loomwise.Architecture.Tests;

/// <summary>Each shipped assembly uses only the layers and packages the layer table of docs/architecture.md allows it.</summary>
public sealed class LayerTests
{
    // The packages the table names, by the namespace their types live in; ".NET" is the runtime, allowed to all.
    private static readonly Dictionary<string, string> sPackageNamespaces = new()
    {
        ["Microsoft.Data.Sqlite"] = "Microsoft.Data.Sqlite",
        ["Raylib-cs"] = "Raylib_cs",
        ["System.CommandLine"] = "System.CommandLine",
    };

    public static TheoryData<Layer> Layers => new(LayerTable.Read());

    [Fact]
    public void TheTableNamesEveryShippedAssemblyOnceAndOnlyPackagesWeKnow()
    {
        var layers = LayerTable.Read();

        Assert.Equal(LayerTable.ShippedAssemblies(), layers.Select(l => l.Assembly).Order(StringComparer.Ordinal));
        var known = layers.SelectMany(l => new[] { l.Name, l.Assembly }).Concat(sPackageNamespaces.Keys).Append(".NET").ToHashSet();
        Assert.All(layers, l => Assert.All(l.DependsOn, d => Assert.Contains(d, known)));
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void ALayerUsesNoLayerOrPackageTheTableDoesNotAllowIt(Layer layer)
    {
        var layers = LayerTable.Read();
        var forbidden = new List<(string What, string[] Names)>();
        // A row names the layers it uses by layer or by assembly ("engine, Tessera").
        foreach (var other in layers.Where(o => o.Name != layer.Name && !layer.DependsOn.Contains(o.Name) && !layer.DependsOn.Contains(o.Assembly)))
        {
            forbidden.Add((other.Name, TypeNames(Assembly.Load(other.Assembly))));
        }

        foreach (var (package, space) in sPackageNamespaces.Where(p => !layer.DependsOn.Contains(p.Key)))
        {
            forbidden.Add((package, [space]));
        }

        var subject = Assembly.Load(layer.Assembly);
        var faults = new List<string>();
        foreach (var (what, names) in forbidden)
        {
            var result = Types.InAssembly(subject).Should().NotHaveDependencyOnAny(names).GetResult();
            if (!result.IsSuccessful)
            {
                faults.Add($"{layer.Name} ({layer.Assembly}) uses {what}: {string.Join(", ", result.FailingTypeNames ?? [])}");
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    // The top-level types an assembly declares itself (a nested type's name starts with its outer type's); the
    // compiler's own helpers, which every assembly carries a copy of, are left out.
    private static string[] TypeNames(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsNested && !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.Name.StartsWith('<'))
            .Select(t => t.FullName!)
            .ToArray();
}
