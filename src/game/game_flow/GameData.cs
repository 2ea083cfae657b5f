using Loomwise.Platform;
using Loomwise.Platform.Storage;

namespace GameCore.Manager;

/// <summary>
/// The game's whole saved state as accessors over the engine's persistent store: every read goes to the store and
/// every write is stored at once; an absent key reads 0.
/// </summary>
public static class GameData
{
    public const string PlayerMoneyKey = "PlayerMoney";
    public const string PrizeProgressValueKey = "PrizeProgressValue";
    public const string CurShapeIndexKey = "CurShapeIndex";
    public const string ShapeStepProgressPattern = "ShapeStepProgress{0}";
    public const string ShapeIndexPattern = "ShapeIndex{0}";

    /// <summary>The number of shapes the next-level search walks through; equals the number of shape templates.</summary>
    public static int MaxGameLevel { get; } = 45;

    /// <summary>The player's coins.</summary>
    public static int PlayerMoney
    {
        get => Store.GetInt(PlayerMoneyKey);
        set => Store.SetInt(PlayerMoneyKey, value);
    }

    /// <summary>The prize meter in percent; 100 or more means the prize is due.</summary>
    public static int PrizeProgressValue
    {
        get => Store.GetInt(PrizeProgressValueKey);
        set => Store.SetInt(PrizeProgressValueKey, value);
    }

    /// <summary>Index of the shape that play is on.</summary>
    public static int CurShapeIndex
    {
        get => Store.GetInt(CurShapeIndexKey);
        set => Store.SetInt(CurShapeIndexKey, value);
    }

    private static Engine CurrentEngine => Engine.Current ?? throw new InvalidOperationException("The saved state is read outside an engine: read it in a frame, or inside engine.Enter() when several engines live on this thread.");

    private static IIntStore Store => CurrentEngine.Store;

    // A shipped shape's keys come from its index, a player's board's from its slug (see ShapeKeys).
    private static ShapeKeys Keys => ShapeKeys.For(CurrentEngine);

    /// <summary>Number of finished steps of shape <paramref name="rIndex"/>.</summary>
    public static int GetShapeStepProgress(int rIndex) => Store.GetInt(Keys.ProgressKey(rIndex));

    public static void SetShapeStepProgress(int rIndex, int rValue) => Store.SetInt(Keys.ProgressKey(rIndex), rValue);

    /// <summary>Completion mark of shape <paramref name="rIndex"/>: 1 means the shape is to be counted as finished.</summary>
    public static int ShapeIndex(int rIndex) => Store.GetInt(Keys.MarkKey(rIndex));

    public static void SetShapeIndex(int rIndex, int rValue) => Store.SetInt(Keys.MarkKey(rIndex), rValue);
}
