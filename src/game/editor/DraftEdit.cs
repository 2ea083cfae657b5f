namespace GameCore.Editor;

/// <summary>What an edit of a board gave: the board after it, or the one line that says why it was refused.</summary>
public readonly record struct DraftEdit(BoardDraft? Draft, string? Refusal)
{
    public bool Done => Draft is not null;

    public static DraftEdit To(BoardDraft rDraft) => new(rDraft, null);

    public static DraftEdit Refused(string rWhy) => new(null, rWhy);
}
