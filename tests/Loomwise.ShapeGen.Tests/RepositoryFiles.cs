/*
 * Finds the shapes folder through the RepositoryRoot metadata in the test assembly, whatever the
 * working directory, and lists its JSON files in a fixed order.
 */
using System.Reflection;

namespace Loomwise.ShapeGen.Tests;

/// <summary>Paths into the repository the tests were built from.</summary>
internal static class RepositoryFiles
{
    /// <summary>
    /// Single throws unless exactly one such entry exists.
    /// </summary>
    public static string Root { get; } = typeof(RepositoryFiles).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "RepositoryRoot").Value!;

    public static string ShapesFolder => Path.Combine(Root, "content", "shapes");

    public static IEnumerable<string> ShapeFiles() =>
        Directory.EnumerateFiles(ShapesFolder, "*.json").OrderBy(Path.GetFileName, StringComparer.Ordinal);
}
