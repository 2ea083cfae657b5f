/*
 * Checks that a player's board saves under keys made from its slug while shipped shapes save under
 * keys made from their index. Boards come after the shipped shapes in one index range, so an index
 * has to be mapped to a slug before its key is known. The first test checks that mapping in
 * ShapeKeys alone; the others play, edit and delete boards in a running game and look at the
 * store. BoardsFolder prepares the data folder, which must exist before the harness opens it.
 */
using GameCore.Autoplay;
using GameCore.Editor;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;

namespace Loomwise.Game.Tests.Editor;

/// <summary>
/// A player's board keeps its progress under keys formed from its slug: playing, clearing or marking a board never
/// reads or writes a shipped shape's keys, whatever the board's place in the list, and its progress stays its own when
/// boards before it come and go.
/// </summary>
public sealed class BoardKeysTests
{
    /// <summary>
    /// Slugs that are bare numbers or look like a shipped key are the likeliest to collide with an
    /// index.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData("45")]
    [InlineData("shape-step-progress-1")]
    [InlineData("my-kite")]
    public void ABoardsKeysAreItsSlugsAndNoShippedShapesAtAnyPlace(string rSlug)
    {
        using var game = new GameHarness();
        var keys = ShapeKeys.For(game.Engine);
        // Collected before SetBoards is called, while every index still gives a shipped key. The
        // range of 300 covers the highest board place used below, 250 + 1.
        var shipped = Enumerable.Range(0, 300).SelectMany(i => new[] { keys.ProgressKey(i), keys.MarkKey(i) }).ToHashSet();

        foreach (var first in new[] { 0, 1, 3, 45, 250 })
        {
            // Two boards take the places first and first + 1. The places on either side, first - 1
            // and first + 2, must still give shipped keys; with first = 0 there is no place
            // before.
            keys.SetBoards(first, ["earlier", rSlug]);

            Assert.Equal("BoardStepProgress:" + rSlug, keys.ProgressKey(first + 1));
            Assert.Equal("BoardIndex:" + rSlug, keys.MarkKey(first + 1));
            Assert.Equal(rSlug, keys.BoardSlug(first + 1));
            Assert.DoesNotContain(keys.ProgressKey(first + 1), shipped);
            Assert.DoesNotContain(keys.MarkKey(first + 1), shipped);
            Assert.Null(keys.BoardSlug(first + 2));
            Assert.Equal(Shipped(first + 2), keys.ProgressKey(first + 2));
            if (first > 0)
            {
                Assert.Equal(Shipped(first - 1), keys.ProgressKey(first - 1));
            }
        }
    }

    [Fact]
    public void PlayingClearingAndMarkingABoardChangesOnlyItsOwnKeys()
    {
        using var setup = BoardsFolder(("line-again", "01-line.json"), ("my-loops", "03-loops.json"));
        using var game = new GameHarness(dataDir: setup.DataDir);
        // The shipped shapes take the indices below Count, line-again takes Count, and my-loops
        // takes the one after.
        var board = game.Shapes.Shapes.Count + 1;
        var before = ShippedKeys(game);

        game.DetachPointer();
        var session = AutoplaySession.Start(game.Engine, board, rInWindow: false, new StringWriter());
        Assert.True(game.RunUntil(() => session.ShouldStop, 20_000), session.Failure);
        Assert.Null(session.Failure);

        var store = game.Engine.Store;
        Assert.Equal(game.Levels.AllNailShape[board].MaxStepCount, store.GetInt("BoardStepProgress:my-loops"));
        Assert.Equal(before, ShippedKeys(game));
        using (game.Engine.Enter())
        {
            Assert.True(game.Levels.IsShapeFinished(board));
            // Clearing and marking go through the same index-based calls that serve shipped
            // shapes, so this shows that the index is turned into the slug's key on writing too.
            GameData.SetShapeStepProgress(board, 0);
            GameData.SetShapeIndex(board, 1);
        }

        Assert.Equal(0, store.GetInt("BoardStepProgress:my-loops"));
        Assert.Equal(1, store.GetInt("BoardIndex:my-loops"));
        Assert.Equal(before, ShippedKeys(game));
        // Had the board been saved by its index, this key would exist.
        Assert.False(store.HasKey(Shipped(board)));
    }

    [Fact]
    public void ABoardKeepsItsProgressWhenABoardBeforeItGoes()
    {
        using var setup = BoardsFolder(("a-first", "01-line.json"), ("b-second", "02-triangle.json"));
        using var game = new GameHarness(dataDir: setup.DataDir);
        var first = game.Shapes.Shapes.Count;
        using (game.Engine.Enter())
        {
            // Progress is saved for b-second while it is in second place; once a-first is gone it
            // must be found one index lower.
            GameData.SetShapeStepProgress(first + 1, 1);
            var shelf = BoardShelf.For(game.Engine);
            Assert.True(shelf.TryDelete("a-first", out var error), error);
            // Deleting from the shelf is followed by Apply, which gives the level list the
            // remaining boards and so moves b-second to index first.
            BoardTemplates.Apply(game.Levels, shelf.Boards);

            Assert.Equal(["b-second"], game.Levels.BoardSlugs);
            Assert.Equal(1, GameData.GetShapeStepProgress(first));
            Assert.Equal(0, GameData.GetShapeStepProgress(first + 1));
        }
    }

    /// <summary>
    /// Builds the expected key from the pattern itself, so the checks do not lean on the ShapeKeys
    /// code under test.
    /// </summary>
    private static string Shipped(int rIndex) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GameData.ShapeStepProgressPattern, rIndex);

    /// <summary>
    /// Board keys begin with "Board", so this prefix leaves them out, and comparing two snapshots
    /// shows any shipped key added, changed or removed.
    /// </summary>
    private static Dictionary<string, int> ShippedKeys(GameHarness rGame) =>
        rGame.Engine.Store.Snapshot().Where(kv => kv.Key.StartsWith("Shape", StringComparison.Ordinal)).ToDictionary();

    /// <summary>
    /// Each file is named after its slug and is a copy of a fixture shape. Callers declare the
    /// result before the game, so the game is disposed first and the folder is deleted after it.
    /// </summary>
    private static TempBoards BoardsFolder(params (string Slug, string Fixture)[] rBoards)
    {
        var data = Directory.CreateTempSubdirectory("loomwise-boards-").FullName;
        var folder = Directory.CreateDirectory(BoardShelf.FolderOf(data)).FullName;
        foreach (var (slug, fixture) in rBoards)
        {
            File.Copy(Path.Combine(GameHarness.FixtureShapesDir, fixture), Path.Combine(folder, slug + ".json"));
        }

        return new TempBoards(data);
    }

    private sealed record TempBoards(string DataDir) : IDisposable
    {
        public void Dispose() => Directory.Delete(DataDir, recursive: true);
    }
}
