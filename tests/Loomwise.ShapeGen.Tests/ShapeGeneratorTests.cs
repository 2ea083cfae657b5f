/*
 * Checks how ShapeGenerator turns a zero-based index and a shape name into a file name, and what
 * WriteFolder removes from a folder that already holds files. The folder test works in its own
 * temporary directory and deletes it even on failure.
 */
using Loomwise.Content.Model;

namespace Loomwise.ShapeGen.Tests;

/// <summary>File names and the refresh of a shapes folder.</summary>
public sealed class ShapeGeneratorTests
{
    [Theory]
    [InlineData(0, "Triangle", "01-triangle.json")]
    [InlineData(16, "Moon and Star", "17-moon-and-star.json")]
    [InlineData(44, "  Grand  Mandala! ", "45-grand-mandala.json")]
    public void FilesAreNumberedFromOneAndNamedInLowerCase(int index, string name, string expected)
    {
        Assert.Equal(expected, ShapeGenerator.FileName(index, name));
    }

    [Fact]
    public void RefreshingAFolderDropsShapesNoLongerMadeAndKeepsOtherFiles()
    {
        var folder = Directory.CreateTempSubdirectory("shapegen-").FullName;
        try
        {
            // This name has the generator's number-and-words form but is not among the shapes
            // written below, so it must go; notes.json has the same extension but no number, so it
            // must stay.
            File.WriteAllText(Path.Combine(folder, "07-old-shape.json"), "{}");
            File.WriteAllText(Path.Combine(folder, "notes.json"), "{}");
            ShapeDefinition[] shapes =
            [
                new("Fixture", 10.5, 17.5, 1, [new BoardNail("n0", 0, 7), new BoardNail("n1", -7, -3.5)],
                    [new ShapeStep("#E94F37", 0.525, 0.42, [new Target("n0", TwineType.ClockwiseStart), new Target("n1", TwineType.ClockwiseEnd)])]),
            ];

            ShapeGenerator.WriteFolder(folder, shapes);

            Assert.Equal(["01-fixture.json", "notes.json"],
                Directory.EnumerateFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
