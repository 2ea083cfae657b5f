namespace Loomwise.Platform;

/// <summary>Compares engine objects by identity and hashes them by their id, which every object already carries.</summary>
/// <remarks>The default identity hash makes the runtime give each fresh object a hash code on first use, a slow path
/// that copying a template met once for every node and component.</remarks>
internal sealed class EngineObjectIdentity : IEqualityComparer<EngineObject>
{
    public static readonly EngineObjectIdentity Instance = new();

    public bool Equals(EngineObject? x, EngineObject? y) => ReferenceEquals(x, y);

    public int GetHashCode(EngineObject obj) => obj.Id.GetHashCode();
}
