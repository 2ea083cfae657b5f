namespace Loomwise.Release;

/// <summary>What the release command was asked for: the version (null: the program project's own), the folder the
/// archives go to, and the platforms.</summary>
internal sealed record ReleaseOptions(string? Version, string OutputDir, IReadOnlyList<ReleaseTarget> Targets);
