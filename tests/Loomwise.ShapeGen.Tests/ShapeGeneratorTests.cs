using Loomwise.ShapeGen.Model;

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
            File.WriteAllText(Path.Combine(folder, "07-old-shape.json"), "{}");
            File.WriteAllText(Path.Combine(folder, "notes.json"), "{}");
            ShapeDefinition[] shapes = [Fixtures.ClockwiseTriangle()];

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
