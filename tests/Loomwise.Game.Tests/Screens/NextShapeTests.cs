/*
 * Tests the search for the shape that follows a finished one, without opening a panel: progress is
 * stored for 45 shapes and the static NextShapeIndex is asked directly.
 */
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

public sealed class NextShapeTests : IDisposable
{
    private const int Count = 45;

    private readonly GameHarness mGame = new();

    public NextShapeTests()
    {
        // Forty-five shapes made of the fixture templates, so the search runs over the full level count.
        var templates = mGame.Levels.AllNailShape;
        mGame.Levels.AllNailShape = Enumerable.Range(0, Count).Select(i => templates[i % templates.Length]).ToArray();
    }

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// The search starts behind the current index: from 41 it passes 42 to 44 and wraps to 3, and
    /// from 3 it goes on to 40 although 3 itself is unfinished.
    /// </summary>
    [Theory]
    [InlineData(38, 40)]
    [InlineData(41, 3)]
    [InlineData(39, 40)]
    [InlineData(3, 40)]
    [InlineData(44, 3)]
    public void TheNextShapeIsTheFirstUnfinishedOneAfterTheCurrentWrappingPastTheLast(int current, int next)
    {
        FinishAllBut(3, 40);

        Assert.Equal(next, ViewGameCompletePanel.NextShapeIndex(current, Count));
    }

    [Theory]
    [InlineData(44, 0)]
    [InlineData(0, 1)]
    [InlineData(20, 21)]
    public void WhenEveryShapeIsFinishedTheOneAfterTheCurrentComesNext(int current, int next)
    {
        FinishAllBut();

        Assert.Equal(next, ViewGameCompletePanel.NextShapeIndex(current, Count));
    }

    /// <summary>
    /// Writes every index, so no progress is left from before; with no arguments all shapes are
    /// finished.
    /// </summary>
    private void FinishAllBut(params int[] unfinished)
    {
        for (var i = 0; i < Count; i++)
        {
            GameData.SetShapeStepProgress(i, unfinished.Contains(i) ? 0 : mGame.Levels.AllNailShape[i].MaxStepCount);
        }
    }
}
