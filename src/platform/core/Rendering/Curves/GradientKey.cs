namespace Loomwise.Platform.Rendering;

/// <summary>A colour a <see cref="Gradient"/> passes through at a time from 0 to 1.</summary>
public readonly record struct GradientKey(float Time, Color Color) : IKeyframe<Color>
{
    Color IKeyframe<Color>.Value => Color;
}
