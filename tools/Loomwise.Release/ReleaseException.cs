namespace Loomwise.Release;

/// <summary>A release that cannot be made, with the one line (and for a failed build, its last output) to show.</summary>
internal sealed class ReleaseException(string message) : Exception(message);
