namespace GameCore.Game;

/// <summary>
/// The rope of the step in progress as a report shows it: segments from the step's first, wrong nails from the top
/// of the stack, the current target and the nails that catch the rope (by node name; none while no shape is armed).
/// </summary>
public sealed record RopeSnapshot(
    IReadOnlyList<RopeSegmentSnapshot> Segments,
    IReadOnlyList<string> WrongNails,
    string? CurrentTarget,
    IReadOnlyList<string> ActiveNails);
