namespace Loomwise.Platform;

/// <summary>Presence test that treats destroyed objects as absent.</summary>
public static class EngineObjectExtensions
{
    /// <summary>False for null and for an object that has been destroyed.</summary>
    public static bool IsAlive(this EngineObject? target) => target is not null && !target.IsDestroyed;
}
