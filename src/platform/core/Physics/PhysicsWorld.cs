namespace Loomwise.Platform.Physics;

/// <summary>Ray tests against the colliders of one engine's scene.</summary>
public sealed class PhysicsWorld
{
}
