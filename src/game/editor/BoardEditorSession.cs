using GameCore.Game;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Content.Files;
using Loomwise.Content.Model;
using Loomwise.Platform;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;

namespace GameCore.Editor;

/// <summary>
/// What the board editor keeps while the game runs, in one engine: the board being drawn with its undo history, the
/// saved board it came from, the grid switch, the line the editor shows, the export path, and a proof running in the
/// background. It outlives the editor's screen, so a test play or a visit to the gallery comes back to the same board.
/// </summary>
public sealed class BoardEditorSession
{
    private static readonly EngineLocal<BoardEditorSession> sSessions = new();

    private readonly string? mDraftFile;
    private readonly Logger? mLog;
    private Task<BoardProofResult>? mProof;
    private ShapeDefinition? mProving;
    private ProofPurpose mPurpose;
    private double mProgress;

    /// <summary>What a finished proof leads to.</summary>
    public enum ProofPurpose
    {
        Save,
        Export,
    }

    /// <param name="rDraftFile">Where the board being drawn is kept across runs (null: nowhere); it is read at once.</param>
    public BoardEditorSession(string? rDraftFile, Logger? rLog)
    {
        mDraftFile = rDraftFile;
        mLog = rLog;
        if (rDraftFile is not null && DraftFile.Load(rDraftFile, rLog) is { } kept)
        {
            History = new DraftHistory(kept.Draft);
            SavedSlug = kept.SavedSlug;
            Line = "The board you were drawing is here, as you left it.";
        }
    }

    public DraftHistory History { get; private set; } = new(BoardDraft.Empty);

    public BoardDraft Draft => History.Current;

    /// <summary>The slug of the saved board being changed, or null for a board never saved.</summary>
    public string? SavedSlug { get; private set; }

    /// <summary>Whether new and moved nails snap to the grid.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>The line the editor shows: what the last action did, or why it was refused.</summary>
    public string Line { get; private set; } = EditorTexts.Welcome;

    /// <summary>Whether <see cref="Line"/> says why something was refused.</summary>
    public bool LineIsRefusal { get; private set; }

    /// <summary>Where "Export" writes; empty until the player types a path or the board has a name.</summary>
    public string ExportPath { get; set; } = string.Empty;

    /// <summary>Whether a proof is running.</summary>
    public bool IsProving => mProof is not null;

    /// <summary>The share of the proved board's targets the built-in player has met, 0 to 1.</summary>
    public double ProofProgress => Volatile.Read(ref mProgress);

    public static BoardEditorSession For(Engine rEngine)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        var session = sSessions.Get(rEngine);
        if (session is null)
        {
            session = new BoardEditorSession(Path.Combine(rEngine.Services.Directories.DataDir, DraftFile.FileName), rEngine.Log);
            sSessions.Set(rEngine, session);
        }

        return session;
    }

    public void Say(string rLine, bool rRefusal = false)
    {
        Line = rLine;
        LineIsRefusal = rRefusal;
    }

    /// <summary>Keeps an edit's board (an undo step) and says what it did; a refused edit changes nothing and says why.</summary>
    public bool Apply(DraftEdit rEdit, string rDone)
    {
        if (!rEdit.Done)
        {
            Say(rEdit.Refusal!, rRefusal: true);
            return false;
        }

        History.Do(rEdit.Draft!);
        Keep();
        Say(rDone);
        return true;
    }

    /// <summary>Shows another step of the board without an undo step.</summary>
    public void Select(int rStep)
    {
        if (Draft.SelectStep(rStep) is { Done: true } edit)
        {
            History.Replace(edit.Draft!);
            Keep();
            Say(EditorTexts.Drawing(rStep));
        }
    }

    public bool Undo()
    {
        var done = History.Undo();
        Keep();
        Say(done ? "Undone." : "Nothing to undo.", rRefusal: !done);
        return done;
    }

    public bool Redo()
    {
        var done = History.Redo();
        Keep();
        Say(done ? "Redone." : "Nothing to redo.", rRefusal: !done);
        return done;
    }

    /// <summary>Starts on the saved board <paramref name="rBoard"/>, or on a new board; the board before stays one undo away.</summary>
    public void Open(BoardEntry? rBoard)
    {
        if (rBoard is null)
        {
            if (SavedSlug is not null)
            {
                History.Do(BoardDraft.Empty);
                SavedSlug = null;
                Keep();
            }

            Say(EditorTexts.Welcome);
            return;
        }

        History.Do(BoardDraft.FromShape(rBoard.Shape));
        SavedSlug = rBoard.Slug;
        Keep();
        Say($"Changing \"{rBoard.Shape.Name}\". Save keeps the changes; Ctrl+Z goes back.");
    }

    // ---- proofs ------------------------------------------------------------------------------------------

    /// <summary>Proves the board in the background, for saving or exporting it; false, saying why, when it is not a board yet.</summary>
    public bool StartProof(Engine rEngine, ProofPurpose rPurpose)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        if (IsProving)
        {
            return false;
        }

        if (Draft.ToShape(out var lacking) is not { } shape)
        {
            Say(lacking!, rRefusal: true);
            return false;
        }

        if (rPurpose == ProofPurpose.Save && SaveClash(rEngine, shape) is { } clash)
        {
            Say(clash, rRefusal: true);
            return false;
        }

        mProving = shape;
        mPurpose = rPurpose;
        Volatile.Write(ref mProgress, 0);
        var source = $"board \"{shape.Name}\"";
        mProof = Task.Run(() => BoardProof.Run(shape, source, p => Volatile.Write(ref mProgress, p)));
        Say(EditorTexts.Proving);
        return true;
    }

    /// <summary>Once the proof has ended: saves or exports the proved board, or says why it was refused. Call once a frame.</summary>
    public void Poll(Engine rEngine)
    {
        if (mProof is not { IsCompleted: true } proof)
        {
            return;
        }

        var shape = mProving!;
        mProof = null;
        mProving = null;
        BoardProofResult result;
        try
        {
            result = proof.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            rEngine.Log.Error($"the proof of board \"{shape.Name}\" stopped on an unexpected error: {e}");
            Say($"The proof stopped on an unexpected error ({e.GetType().Name}); the board was not saved.", rRefusal: true);
            return;
        }

        if (!result.Passed)
        {
            Say(result.Refusal!, rRefusal: true);
            return;
        }

        if (mPurpose == ProofPurpose.Save)
        {
            Save(rEngine, shape);
        }
        else
        {
            Export(shape);
        }
    }

    /// <summary>Waits for a running proof and does what it leads to, so a game that ends (the window closed, a headless
    /// run at its last frame) never drops a save the player asked for.</summary>
    public void FinishPending(Engine rEngine)
    {
        if (mProof is not { } proof)
        {
            return;
        }

        try
        {
            proof.Wait();
        }
        catch (AggregateException)
        {
            // Poll reports what went wrong.
        }

        Poll(rEngine);
    }

    // ---- saving, deleting, exporting ---------------------------------------------------------------------

    /// <summary>Takes the saved board being changed out of the boards, with its progress; the board stays drawn, unsaved.</summary>
    public bool DeleteSaved(Engine rEngine)
    {
        if (SavedSlug is not { } slug)
        {
            History.Do(BoardDraft.Empty);
            Keep();
            Say("The board is cleared (Ctrl+Z brings it back).");
            return true;
        }

        var shelf = BoardShelf.For(rEngine);
        if (!shelf.TryDelete(slug, out var error))
        {
            Say(error!, rRefusal: true);
            return false;
        }

        ForgetProgress(rEngine, slug);
        SavedSlug = null;
        Keep();
        RefreshBoards(rEngine);
        Say($"\"{Draft.Name}\" is deleted; it is still drawn here, so Save would keep it again.");
        return true;
    }

    /// <summary>The file a path the player typed names: "~" is the home folder, a folder gets the board's slug as its file.</summary>
    public static string ExportFile(string rTyped, string rSlug)
    {
        var path = rTyped.Trim();
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal) || path.StartsWith("~\\", StringComparison.Ordinal))
        {
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path.Length > 2 ? path[2..] : string.Empty);
        }

        path = Path.GetFullPath(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return Directory.Exists(path) || path.EndsWith(Path.DirectorySeparatorChar) ? Path.Combine(path, rSlug + ShapeFileNames.Extension) : path;
    }

    // ---- test play ---------------------------------------------------------------------------------------

    /// <summary>Puts the board being drawn on the game's board to be played as any shape is (its progress not kept); false,
    /// saying why, when it is not a board yet.</summary>
    public bool BeginTrial(Engine rEngine)
    {
        if (Draft.ToShape(out var lacking) is not { } shape)
        {
            Say(lacking!, rRefusal: true);
            return false;
        }

        var levels = LevelManager.InstanceIn(rEngine)!;
        var index = levels.BeginTrial(ShapeTemplateBuilder.Build(shape, NailArt.CreateDefault()), ShapeIconPainter.Paint(shape));
        levels.LoadLevel(index);
        Say("Back from the test play.");
        return true;
    }

    /// <summary>Ends a test play: the tried board leaves the game's board and list.</summary>
    public void EndTrial(Engine rEngine, string rLine)
    {
        LevelManager.InstanceIn(rEngine)?.EndTrial();
        Say(rLine);
    }

    private void Save(Engine rEngine, ShapeDefinition rShape)
    {
        var slug = ShapeFileNames.Slug(rShape.Name);
        var shelf = BoardShelf.For(rEngine);
        if (shelf.Find(slug) is { } same && ShapeFileWriter.Write(same.Shape) == ShapeFileWriter.Write(rShape))
        {
            SavedSlug = slug;
            Keep();
            Say($"\"{rShape.Name}\" is saved already, as it is.");
            return;
        }

        if (!shelf.TrySave(slug, rShape, out var error))
        {
            Say(error!, rRefusal: true);
            return;
        }

        // A changed board starts afresh: its progress belonged to the board it was.
        ForgetProgress(rEngine, slug);
        if (SavedSlug is { } old && old != slug && shelf.TryDelete(old, out _))
        {
            ForgetProgress(rEngine, old);
        }

        SavedSlug = slug;
        Keep();
        RefreshBoards(rEngine);
        Say($"Saved \"{rShape.Name}\": it is in the gallery, after the game's own pictures ({shelf.PathOf(slug)}).");
    }

    private void Export(ShapeDefinition rShape)
    {
        var slug = ShapeFileNames.Slug(rShape.Name);
        string file;
        try
        {
            file = ExportFile(ExportPath.Length > 0 ? ExportPath : "~", slug);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Say($"\"{ExportPath}\" is not a path a board can be written to ({e.Message})", rRefusal: true);
            return;
        }

        if (!AtomicFile.TryWriteAllText(file, ShapeFileWriter.Write(rShape), out var error))
        {
            Say(error, rRefusal: true);
            return;
        }

        ExportPath = file;
        Say($"Exported \"{rShape.Name}\" to {file}.");
    }

    // Saving a new board, or renaming a saved one, under the slug of another saved board would write over it.
    private string? SaveClash(Engine rEngine, ShapeDefinition rShape)
    {
        var slug = ShapeFileNames.Slug(rShape.Name);
        return slug != SavedSlug && BoardShelf.For(rEngine).Find(slug) is not null
            ? $"a saved board is named \"{rShape.Name}\" already (or near enough: {slug}.json): choose another name, or open that board from the gallery to change it"
            : null;
    }

    private void Keep()
    {
        if (mDraftFile is not null)
        {
            DraftFile.TrySave(mDraftFile, Draft, SavedSlug, mLog);
        }
    }

    private static void ForgetProgress(Engine rEngine, string rSlug)
    {
        rEngine.Store.DeleteKey(ShapeKeys.BoardStepProgressPrefix + rSlug);
        rEngine.Store.DeleteKey(ShapeKeys.BoardIndexPrefix + rSlug);
    }

    private static void RefreshBoards(Engine rEngine)
    {
        if (LevelManager.InstanceIn(rEngine) is { } levels && levels.IsAlive())
        {
            BoardTemplates.Apply(levels, BoardShelf.For(rEngine).Boards);
        }
    }
}
