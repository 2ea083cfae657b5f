namespace GameCore.Editor;

/// <summary>One step of a board being drawn: the rope's colour and width, and its targets in order.</summary>
public sealed record DraftStep(string Color, double Width, IReadOnlyList<DraftTarget> Targets)
{
    /// <summary>Whether the step has its start and at least one more target, as a step of a shape needs.</summary>
    public bool IsComplete => Targets.Count >= 2;

    public bool SameAs(DraftStep rOther) =>
        Color == rOther.Color && Width.Equals(rOther.Width) && Targets.SequenceEqual(rOther.Targets);
}
