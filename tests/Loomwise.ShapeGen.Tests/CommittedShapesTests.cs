/*
 * Checks the committed JSON shape files against what ShapeCatalog and ShapeGenerator produce now,
 * then checks the files on their own. The tests take their list from RepositoryFiles.ShapeFiles,
 * whose ordinal name order makes a file's position match its number. Files hands bare file names
 * to the theory, so each shape passes or fails as its own case. The last test gathers camera
 * figures over all shapes before it judges them.
 */
using System.Text.RegularExpressions;
using Loomwise.Content.Files;
using Loomwise.Content.Geometry;
using Loomwise.Content.Rules;
using Loomwise.ShapeGen.Building;
using Loomwise.ShapeGen.Catalog;

namespace Loomwise.ShapeGen.Tests;

/// <summary>
/// The committed shape files are exactly the generator's output, each one obeys every content and geometry rule, and
/// the boards are drawn at the camera's scale.
/// </summary>
public sealed class CommittedShapesTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in RepositoryFiles.ShapeFiles())
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Fact]
    public void RegeneratingFindsNoDifference()
    {
        var folder = Directory.CreateTempSubdirectory("shapegen-").FullName;
        try
        {
            ShapeGenerator.WriteFolder(folder, ShapeCatalog.Build());
            // Sorted the same way as ShapeFiles, because EnumerateFiles promises no order and the
            // arrays are compared element by element.
            var generated = Directory.EnumerateFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            var committed = RepositoryFiles.ShapeFiles().Select(Path.GetFileName).ToArray();
            // The names must match before the loop, which opens each name in both folders; a
            // missing or extra file fails here instead of as a read error.
            Assert.Equal(generated, committed);
            foreach (var name in generated)
            {
                // Compares the exact text, so a change in spacing or line endings also counts as a
                // difference.
                Assert.True(File.ReadAllText(Path.Combine(folder, name!)) == File.ReadAllText(Path.Combine(RepositoryFiles.ShapesFolder, name!)),
                    $"{name} differs from the generator's output; run `dotnet run --project tools/Loomwise.ShapeGen`");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ShapesAreNumberedFromOneWithoutGaps()
    {
        var names = RepositoryFiles.ShapeFiles().Select(Path.GetFileName).ToArray();
        Assert.Equal(45, names.Length);
        for (var i = 0; i < names.Length; i++)
        {
            // The number comes from the position: i = 0 asks for "01-" and i = 44 for "45-", so a
            // gap or a repeated number fails at the first file after it.
            Assert.Matches(new Regex($"^{i + 1:00}-[a-z0-9]+(-[a-z0-9]+)*\\.json$"), names[i]!);
        }
    }

    [Fact]
    public void ShapeNamesAreDistinct()
    {
        var shapes = RepositoryFiles.ShapeFiles().Select(f => ShapeFileReader.ReadFile(f).Name).ToArray();
        Assert.Equal(shapes.Length, shapes.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void FileObeysTheContentAndGeometryRules(string fileName)
    {
        var shape = ShapeFileReader.ReadFile(Path.Combine(RepositoryFiles.ShapesFolder, fileName));
        Assert.Empty(ShapeValidator.Validate(shape, fileName));
        Assert.Empty(RopeRehearsal.Rehearse(shape, fileName));
    }

    [Fact]
    public void FollowingTwoTargetsInPlayDrawsTheBoardAtLeastAsLargeAsTheOverviewAlmostEverywhere()
    {
        // The camera frames the current target and the nail met before it with their distance plus its margin; a
        // board drawn too small for that margin would shrink as play starts instead of growing.
        var within = 0;
        var total = 0;
        var loose = new List<string>();
        foreach (var file in RepositoryFiles.ShapeFiles())
        {
            var shape = ShapeFileReader.ReadFile(file);
            var positions = shape.NailPositions();
            // Pairs each target with the next one in the same step, so a sequence of four targets
            // gives three sizes and no pair spans two steps.
            var sizes = shape.Steps
                .SelectMany(step => step.Sequence.Zip(step.Sequence.Skip(1)))
                .Select(pair => Point.Distance(positions[pair.First.Nail], positions[pair.Second.Nail]) + CameraFraming.FollowMargin)
                .ToArray();
            within += sizes.Count(size => size <= shape.MaxCameraValue);
            total += sizes.Length;
            var close = sizes.Count(size => size <= 1.25 * shape.MaxCameraValue);
            // With an overview of 20, sizes up to 25 count as close, and a shape with 10 pairs
            // needs 9 of them. Loose shapes are collected so that one failure names them all.
            if (close < 0.9 * sizes.Length)
            {
                loose.Add($"{shape.Name}: {close} of {sizes.Length} within 1.25 times the overview");
            }
        }

        Assert.True(within >= 0.8 * total, $"{within} of {total} target pairs are framed within the overview; at least 80% should be");
        Assert.Empty(loose);
    }
}
