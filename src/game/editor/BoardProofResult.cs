namespace GameCore.Editor;

/// <summary>What a proof found: the board is solvable, or the one line that says why it is not; and the frames the player took.</summary>
public sealed record BoardProofResult(bool Passed, string? Refusal, int Frames)
{
    public static BoardProofResult Proved(int rFrames) => new(true, null, rFrames);

    public static BoardProofResult Refused(string rWhy, int rFrames) => new(false, rWhy, rFrames);
}
