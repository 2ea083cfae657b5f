using System.Globalization;
using Loomwise.Platform;

namespace GameCore.Manager;

/// <summary>
/// The store keys of each shape's saved progress and completion mark, in one engine. A shipped shape keeps the keys of
/// its index ("ShapeStepProgress7", "ShapeIndex7"). A player's board has keys formed from its file's slug
/// ("BoardStepProgress:my-kite", "BoardIndex:my-kite"): they can never equal a shipped shape's, whatever the board's
/// place in the gallery, and a board keeps its progress while boards before it come and go.
/// </summary>
public sealed class ShapeKeys
{
    public const string BoardStepProgressPrefix = "BoardStepProgress:";
    public const string BoardIndexPrefix = "BoardIndex:";

    // The touch handler reads a shape's progress every frame; keeping each key text once keeps that read free of
    // allocation. The texts are exactly those built from the pattern.
    private static readonly KeyCache sProgressKeys = new(GameData.ShapeStepProgressPattern);
    private static readonly KeyCache sShapeIndexKeys = new(GameData.ShapeIndexPattern);
    private static readonly EngineLocal<ShapeKeys> sKeys = new();

    private int mFirstBoard = int.MaxValue;
    private string[] mBoardProgressKeys = [];
    private string[] mBoardIndexKeys = [];

    /// <summary>The keys of <paramref name="rEngine"/>'s shapes; until boards are set, every index is a shipped shape's.</summary>
    public static ShapeKeys For(Engine rEngine)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        var keys = sKeys.Get(rEngine);
        if (keys is null)
        {
            keys = new ShapeKeys();
            sKeys.Set(rEngine, keys);
        }

        return keys;
    }

    /// <summary>The board slug whose keys index <paramref name="rIndex"/> uses, or null for a shipped shape's index.</summary>
    public string? BoardSlug(int rIndex) =>
        IsBoard(rIndex) ? mBoardProgressKeys[rIndex - mFirstBoard][BoardStepProgressPrefix.Length..] : null;

    /// <summary>The shape indices from <paramref name="rFirstIndex"/> on are the boards of <paramref name="rSlugs"/>, in order.</summary>
    public void SetBoards(int rFirstIndex, IReadOnlyList<string> rSlugs)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rFirstIndex);
        ArgumentNullException.ThrowIfNull(rSlugs);
        mFirstBoard = rFirstIndex;
        mBoardProgressKeys = rSlugs.Select(s => BoardStepProgressPrefix + s).ToArray();
        mBoardIndexKeys = rSlugs.Select(s => BoardIndexPrefix + s).ToArray();
    }

    /// <summary>The key of the number of finished steps of shape <paramref name="rIndex"/>.</summary>
    public string ProgressKey(int rIndex) => IsBoard(rIndex) ? mBoardProgressKeys[rIndex - mFirstBoard] : sProgressKeys.Get(rIndex);

    /// <summary>The key of the completion mark of shape <paramref name="rIndex"/>.</summary>
    public string MarkKey(int rIndex) => IsBoard(rIndex) ? mBoardIndexKeys[rIndex - mFirstBoard] : sShapeIndexKeys.Get(rIndex);

    private bool IsBoard(int rIndex) => rIndex >= mFirstBoard && rIndex - mFirstBoard < mBoardProgressKeys.Length;

    /// <summary>The key texts of one per-shape pattern, made on first use for indices 0 to 255 and anew for others.</summary>
    private sealed class KeyCache(string rPattern)
    {
        private const int Cached = 256;
        private readonly string?[] mKeys = new string?[Cached];

        public string Get(int rIndex)
        {
            if ((uint)rIndex >= Cached)
            {
                return Format(rIndex);
            }

            return mKeys[rIndex] ??= Format(rIndex);
        }

        private string Format(int rIndex) => string.Format(CultureInfo.InvariantCulture, rPattern, rIndex);
    }
}
