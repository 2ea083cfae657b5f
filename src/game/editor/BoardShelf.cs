using Loomwise.Content.Files;
using Loomwise.Content.Model;
using Loomwise.Platform;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;

namespace GameCore.Editor;

/// <summary>
/// The player's boards: the shape files in the boards folder of the data dir (<c>&lt;data-dir&gt;/boards/&lt;slug&gt;.json</c>),
/// in slug order, as the gallery shows them after the shipped shapes. A board is written whole (a temporary file
/// renamed over the old one), so a crash never leaves half a board; a file that cannot be read is logged and left
/// out, so one broken board never keeps the game from starting.
/// </summary>
public sealed class BoardShelf
{
    public const string FolderName = "boards";

    private static readonly EngineLocal<BoardShelf> sShelves = new();

    private readonly Logger? mLog;
    private List<BoardEntry> mBoards = [];

    /// <param name="rFolder">The boards folder; null for a game that keeps no boards (a board proved in the background).</param>
    public BoardShelf(string? rFolder, Logger? rLog)
    {
        Folder = rFolder is null ? null : Path.GetFullPath(rFolder);
        mLog = rLog;
        Reload();
    }

    /// <summary>The boards folder, or null when this game keeps no boards.</summary>
    public string? Folder { get; }

    public IReadOnlyList<BoardEntry> Boards => mBoards;

    /// <summary>The boards folder of a data dir.</summary>
    public static string FolderOf(string rDataDir) => Path.Combine(rDataDir, FolderName);

    /// <summary>The shelf of <paramref name="rEngine"/>: the one set with <see cref="Use"/>, else the boards folder of its data dir.</summary>
    public static BoardShelf For(Engine rEngine)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        var shelf = sShelves.Get(rEngine);
        if (shelf is null)
        {
            shelf = new BoardShelf(FolderOf(rEngine.Services.Directories.DataDir), rEngine.Log);
            sShelves.Set(rEngine, shelf);
        }

        return shelf;
    }

    /// <summary>Makes <paramref name="rShelf"/> the shelf of <paramref name="rEngine"/>.</summary>
    public static void Use(Engine rEngine, BoardShelf rShelf)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        sShelves.Set(rEngine, rShelf);
    }

    /// <summary>The file a board of this slug is kept in.</summary>
    public string? PathOf(string rSlug) => Folder is null ? null : Path.Combine(Folder, rSlug + ShapeFileNames.Extension);

    public BoardEntry? Find(string rSlug) => mBoards.Find(b => b.Slug == rSlug);

    /// <summary>Reads the folder again.</summary>
    public void Reload()
    {
        var boards = new List<BoardEntry>();
        if (Folder is not null && Directory.Exists(Folder))
        {
            foreach (var path in Files(Folder))
            {
                var slug = Path.GetFileNameWithoutExtension(path);
                if (!ShapeFileNames.IsSlug(slug))
                {
                    mLog?.Warning($"{path}: left out of the boards: a board's file is named by its slug, like \"my-kite.json\"");
                    continue;
                }

                try
                {
                    boards.Add(new BoardEntry(slug, ShapeFileReader.ReadFile(path)));
                }
                catch (ShapeFileException e)
                {
                    mLog?.Warning($"left out of the boards: {e.Message}");
                }
            }
        }

        mBoards = boards;
    }

    /// <summary>Writes <paramref name="rShape"/> as the board <paramref name="rSlug"/>, in place of any board of that slug.</summary>
    /// <returns>False, with a one-line reason, when it cannot be written; the folder is then as it was.</returns>
    public bool TrySave(string rSlug, ShapeDefinition rShape, out string? rError)
    {
        ArgumentNullException.ThrowIfNull(rShape);
        if (PathOf(rSlug) is not { } path || !ShapeFileNames.IsSlug(rSlug))
        {
            rError = Folder is null ? "this game keeps no boards" : $"\"{rSlug}\" cannot name a board's file";
            return false;
        }

        if (!AtomicFile.TryWriteAllText(path, ShapeFileWriter.Write(rShape), out rError))
        {
            return false;
        }

        mBoards.RemoveAll(b => b.Slug == rSlug);
        mBoards.Add(new BoardEntry(rSlug, rShape));
        mBoards.Sort((a, b) => string.CompareOrdinal(a.Slug, b.Slug));
        return true;
    }

    /// <summary>Removes the board <paramref name="rSlug"/> and its file; false, with a one-line reason, when the file stays.</summary>
    public bool TryDelete(string rSlug, out string? rError)
    {
        rError = null;
        if (PathOf(rSlug) is not { } path || Find(rSlug) is null)
        {
            rError = $"there is no board \"{rSlug}\"";
            return false;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rError = $"cannot delete {path}: {e.Message}";
            return false;
        }

        mBoards.RemoveAll(b => b.Slug == rSlug);
        return true;
    }

    // ".json" files only (a pattern also matches longer extensions on some systems), in slug order.
    private IEnumerable<string> Files(string rFolder)
    {
        try
        {
            return Directory.GetFiles(rFolder, "*" + ShapeFileNames.Extension)
                .Where(f => string.Equals(Path.GetExtension(f), ShapeFileNames.Extension, StringComparison.Ordinal))
                .OrderBy(Path.GetFileNameWithoutExtension, StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mLog?.Warning($"{rFolder}: the boards folder cannot be read ({e.Message})");
            return [];
        }
    }
}
