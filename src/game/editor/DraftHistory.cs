namespace GameCore.Editor;

/// <summary>
/// The editor's undo and redo: the boards the edits made, in order, and where the editor stands among them. A new edit
/// after undoing drops the boards that could have been redone, as editors do.
/// </summary>
public sealed class DraftHistory
{
    /// <summary>Edits kept for undoing; the oldest go first.</summary>
    public const int Depth = 500;

    private readonly List<BoardDraft> mBoards;
    private int mAt;

    public DraftHistory(BoardDraft rStart)
    {
        ArgumentNullException.ThrowIfNull(rStart);
        mBoards = [rStart];
    }

    public BoardDraft Current => mBoards[mAt];

    public bool CanUndo => mAt > 0;

    public bool CanRedo => mAt < mBoards.Count - 1;

    /// <summary>Keeps the board an edit gave, to be undone later.</summary>
    public void Do(BoardDraft rBoard)
    {
        ArgumentNullException.ThrowIfNull(rBoard);
        mBoards.RemoveRange(mAt + 1, mBoards.Count - mAt - 1);
        mBoards.Add(rBoard);
        if (mBoards.Count > Depth + 1)
        {
            mBoards.RemoveAt(0);
        }

        mAt = mBoards.Count - 1;
    }

    /// <summary>Puts <paramref name="rBoard"/> in place of the current board without an undo step: a change of what is
    /// shown, not of the board (the step being drawn).</summary>
    public void Replace(BoardDraft rBoard)
    {
        ArgumentNullException.ThrowIfNull(rBoard);
        mBoards[mAt] = rBoard;
    }

    public bool Undo()
    {
        if (!CanUndo)
        {
            return false;
        }

        mAt--;
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo)
        {
            return false;
        }

        mAt++;
        return true;
    }
}
