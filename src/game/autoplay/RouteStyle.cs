namespace GameCore.Autoplay;

/// <summary>How the free end goes round the nails: its move per frame, how far to the side of a nail it passes, and
/// how far beyond the nail it reaches before it circles. A step that goes wrong is tried again in another style.</summary>
internal readonly record struct RouteStyle(float StepLength, float SideOffset, float Overshoot)
{
    /// <summary>The styles to try a step in, first to last, for a pace's move per frame.</summary>
    public static RouteStyle[] Attempts(float rStepLength) =>
    [
        new(rStepLength, 0.4f, 0.25f),
        new(rStepLength * 0.5f, 0.3f, 0.2f),
        new(rStepLength * 0.5f, 0.55f, 0.35f),
        new(0.03f, 0.4f, 0.25f),
    ];
}
