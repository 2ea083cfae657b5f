/*
 * Checks what is made from shape files: the painted icons, the playability of the shapes in the
 * content folder, and the warning logged when their number differs from the number of levels. The
 * icon test needs only the library, the playability test runs a harness on the content folder
 * instead of the fixtures, and the warning test registers the scenes on a bare engine with a
 * capturing log sink.
 */
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Scenes;

public sealed class ShapeContentTests
{
    [Fact]
    public void AnIconShowsTheStepsInTheirColoursOverALightCard()
    {
        var shapes = ShapeLibrary.Load(GameHarness.FixtureShapesDir);
        var line = shapes.Icons[0];

        // "Line" runs from (-2, 0) to (2, 0): its rope crosses the middle of the icon, the card's corner stays clear.
        Assert.Equal(Color.FromHex("#E94F37"), PixelAt(line.Texture, ShapeIconPainter.Size / 2, ShapeIconPainter.Size / 2));
        // Byte 3 is the alpha of the first pixel, so zero means the corner is fully transparent.
        Assert.Equal(0, line.Texture.Pixels[3]);
        Assert.Equal(Color.FromHex("#FBF7F0"), PixelAt(line.Texture, ShapeIconPainter.Size / 2, 10));
        // Two reads of Icons must give the same object, so the icons are not painted anew on each
        // access.
        Assert.Same(shapes.Icons, shapes.Icons);
    }

    [Fact]
    public void EveryCommittedShapeLoadsAndCanBeDrawnToTheEnd()
    {
        using var game = new GameHarness(shapesDir: Path.Combine(ContentFolder.Find()!, ContentFolder.ShapesFolderName));
        Assert.NotEmpty(game.Shapes.Shapes);

        for (var i = 0; i < game.Shapes.Shapes.Count; i++)
        {
            var shape = game.LoadLevel(i);
            Assert.Equal(game.Shapes.Shapes[i].Steps.Count, shape.AllSteps.Count);
            Assert.Equal(shape.MaxStepCount, shape.AllSteps.Count);
            shape.CompleteAllSteps();
            // A sequence of n pairs leaves n - 1 lines, so three nails give two. The sum covers
            // the current shape alone, so lines from the shape before must no longer count as in
            // use.
            Assert.Equal(game.Shapes.Shapes[i].Steps.Sum(s => s.Sequence.Count - 1), game.LinesInUse());
        }

        Assert.Equal(0, game.Engine.CallbackErrorCount);
    }

    [Theory]
    [InlineData(true, 3, "holds 3 shapes, but the game has 45 levels; the next-shape search walks only the first 3.")]
    [InlineData(true, 46, "holds 46 shapes, but the game has 45 levels; the next-shape search walks only the first 45.")]
    [InlineData(true, 45, null)]
    [InlineData(false, 3, null)]
    public void TheGamesOwnShapeFolderMustHoldOneShapePerLevelAndAStartUpWarningSaysWhenItDoesNot(
        bool rContentFolder, int rCount, string? rWarning)
    {
        var one = ShapeLibrary.Load(GameHarness.FixtureShapesDir).Shapes[0];
        // One shape repeated is enough, since only the count and the content-folder flag decide
        // about the warning.
        var library = new ShapeLibrary("shapes", Enumerable.Repeat(one, rCount).ToList(), Enumerable.Repeat("one.json", rCount).ToList(), rContentFolder);
        var log = new CapturingLogSink();
        using var engine = new Engine();
        engine.Log.AddSink(log);

        GameScenes.Register(engine, library);

        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        // The whole list is compared, so a null case demands that no warning of any kind was
        // logged. The leading "shapes" is the folder name given to the library above.
        Assert.Equal(rWarning is null ? [] : [$"shapes {rWarning}"], warnings);
    }

    private static Color PixelAt(Texture rTexture, int rX, int rYFromTop)
    {
        // Pixels are stored row by row from the top, four bytes each: in an image 100 wide, x = 2,
        // y = 1 starts at byte 408.
        var o = ((rYFromTop * rTexture.Width) + rX) * 4;
        var p = rTexture.Pixels;
        return Color.FromBytes(p[o], p[o + 1], p[o + 2], p[o + 3]);
    }
}
