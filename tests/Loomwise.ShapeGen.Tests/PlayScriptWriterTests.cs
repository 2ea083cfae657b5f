/*
 * Checks both ends of the play script: the exact lines PlayScriptWriter makes from given paths,
 * and the paths RopeRehearsal finds for the catalog's shapes. The writer is fed hand-made points,
 * so its test does not depend on the rehearsal.
 */
using Loomwise.Content.Geometry;
using Loomwise.Content.Rules;
using Loomwise.ShapeGen.Json;

namespace Loomwise.ShapeGen.Tests;

/// <summary>The play script taps the picture, starts the level and gives each step one press, its moves and a release.</summary>
public sealed class PlayScriptWriterTests
{
    [Fact]
    public void EachStepIsOnePressDraggedAlongItsPath()
    {
        IReadOnlyList<Point>[] steps = [[new Point(0, 2), new Point(0.5, 1.25)], [new Point(-1, 0)]];

        var lines = PlayScriptWriter.Write(3, steps).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // The first point appears twice, as the press and as the first move. Two points therefore
        // take frames 121 to 124, release included, and the next step's press comes 90 frames
        // after that release, at 214.
        Assert.Equal(
        [
            "{\"frame\":20,\"click\":\"PhotoPanel/Scroll View/Viewport/Content/Photo3\"}",
            "{\"frame\":60,\"click\":\"BeginPanel/StartPanel\"}",
            "{\"frame\":121,\"pointer\":\"down\",\"world\":[0,2]}",
            "{\"frame\":122,\"pointer\":\"move\",\"world\":[0,2]}",
            "{\"frame\":123,\"pointer\":\"move\",\"world\":[0.5,1.25]}",
            "{\"frame\":124,\"pointer\":\"up\"}",
            "{\"frame\":214,\"pointer\":\"down\",\"world\":[-1,0]}",
            "{\"frame\":215,\"pointer\":\"move\",\"world\":[-1,0]}",
            "{\"frame\":216,\"pointer\":\"up\"}",
        ], lines);
    }

    [Fact]
    public void EveryShapeHasARehearsedPathFromItsStartNailPerStep()
    {
        foreach (var shape in Catalog.ShapeCatalog.Build())
        {
            var paths = RopeRehearsal.FreeEndPaths(shape);
            Assert.Equal(shape.Steps.Count, paths.Count);
            for (var s = 0; s < paths.Count; s++)
            {
                // Single also fails the test when the nail name is missing or used twice.
                var start = shape.Nails.Single(n => n.Name == shape.Steps[s].Sequence[0].Nail);
                Assert.Equal(start.Position, paths[s][0]);
            }
        }
    }
}
