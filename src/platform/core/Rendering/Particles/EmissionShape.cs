namespace Loomwise.Platform.Rendering;

/// <summary>Where new particles start and which way they fly, in the emitter's local x-y plane.</summary>
public enum EmissionShape
{
    /// <summary>Anywhere inside a disc of the shape radius, flying outward from its centre.</summary>
    Circle,

    /// <summary>Along the local x axis across the shape radius, flying along +y spread by the cone angle.</summary>
    Cone,

    /// <summary>On a circle of the shape radius (widened by the ring thickness), flying outward.</summary>
    Ring,
}
