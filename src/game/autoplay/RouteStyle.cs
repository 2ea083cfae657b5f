namespace GameCore.Autoplay;

/// <summary>How the free end goes round the nails: its move per frame, how far to the side of a nail it passes, and
/// how far beyond the nail it reaches before it circles. A step that goes wrong is tried again in another style.</summary>
internal readonly record struct RouteStyle(float StepLength, float SideOffset, float Overshoot)
{
    /// <summary>The styles to try a step in, first to last, for a pace's move per frame.</summary>
    public static RouteStyle[] Attempts(float rStepLength) =>
    [
        new(rStepLength, 1.4f, 0.875f),
        new(rStepLength * 0.5f, 1.05f, 0.7f),
        new(rStepLength * 0.5f, 1.925f, 1.225f),
        new(0.105f, 1.4f, 0.875f),
    ];
}
