/*
 * Checks the saved values behind GameData's static accessors: what a fresh store reads, which key
 * a write lands under, and what the next engine finds on the same data directory. The tests write
 * through GameData, then read back through it or, to pin the key names, straight from the
 * harness's engine store. The accessors are static and take no store, so the harness must be open
 * before they are used.
 */
using GameCore.Manager;
using Loomwise.Game.Tests.Support;

namespace Loomwise.Game.Tests.Flow;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Not readonly: the reopen test replaces it with the harness that Reopen returns, and Dispose
    /// then closes whichever one is held last.
    /// </summary>
    private GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void AFreshStoreReadsZeroEverywhereAndTheLevelCountIs45()
    {
        Assert.Equal(0, GameData.PlayerMoney);
        Assert.Equal(0, GameData.PrizeProgressValue);
        Assert.Equal(0, GameData.CurShapeIndex);
        Assert.All(Enumerable.Range(0, 50), i =>
        {
            Assert.Equal(0, GameData.GetShapeStepProgress(i));
            Assert.Equal(0, GameData.ShapeIndex(i));
        });
        Assert.Equal(45, GameData.MaxGameLevel);
    }

    [Fact]
    public void EveryAccessorWritesItsOwnKeyAtOnce()
    {
        GameData.PlayerMoney = 120;
        GameData.PrizeProgressValue = 60;
        GameData.CurShapeIndex = 7;
        GameData.SetShapeStepProgress(1, 3);
        GameData.SetShapeStepProgress(2, 4);
        GameData.SetShapeStepProgress(12, 5);
        GameData.SetShapeIndex(1, 1);
        GameData.SetShapeIndex(12, 1);
        // 300 lies far past the 45 levels and is still stored under its own key, so the setter
        // applies no upper bound to the shape index.
        GameData.SetShapeStepProgress(300, 9);

        var store = mGame.Engine.Store;
        Assert.Equal(120, store.GetInt("PlayerMoney"));
        Assert.Equal(60, store.GetInt("PrizeProgressValue"));
        Assert.Equal(7, store.GetInt("CurShapeIndex"));
        Assert.Equal(3, store.GetInt("ShapeStepProgress1"));
        Assert.Equal(4, store.GetInt("ShapeStepProgress2"));
        Assert.Equal(5, store.GetInt("ShapeStepProgress12"));
        // The index is appended as plain decimal without padding: 1 goes to ShapeStepProgress1,
        // and the padded key stays at 0.
        Assert.Equal(0, store.GetInt("ShapeStepProgress01"));
        Assert.Equal(1, store.GetInt("ShapeIndex1"));
        Assert.Equal(0, store.GetInt("ShapeIndex2"));
        Assert.Equal(1, store.GetInt("ShapeIndex12"));
        Assert.Equal(9, store.GetInt("ShapeStepProgress300"));
        Assert.Equal(4, GameData.GetShapeStepProgress(2));
        Assert.Equal(0, GameData.ShapeIndex(2));
    }

    [Fact]
    public void SavedValuesOutliveTheEngineAndAreReadByTheNextOneOnTheSameDataDir()
    {
        GameData.PlayerMoney = 75;
        GameData.CurShapeIndex = 2;
        GameData.SetShapeStepProgress(2, 1);
        GameData.SetShapeIndex(40, 1);
        var dataDir = mGame.DataDir;

        mGame = mGame.Reopen();

        Assert.Equal(dataDir, mGame.DataDir);
        Assert.Equal(75, GameData.PlayerMoney);
        Assert.Equal(2, GameData.CurShapeIndex);
        Assert.Equal(1, GameData.GetShapeStepProgress(2));
        Assert.Equal(1, GameData.ShapeIndex(40));
        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.db")));
    }
}
