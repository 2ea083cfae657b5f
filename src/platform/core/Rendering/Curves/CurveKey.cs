namespace Loomwise.Platform.Rendering;

/// <summary>A value a <see cref="Curve"/> passes through at a time.</summary>
public readonly record struct CurveKey(float Time, float Value) : IKeyframe<float>;
