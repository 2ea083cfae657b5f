namespace Loomwise.Content.Model;

/// <summary>The rope's look on a board in world units: its widths and how far beside a nail's centre it runs.</summary>
public static class RopeLook
{
    /// <summary>The rope of most boards.</summary>
    public const double StandardWidth = 0.525;

    /// <summary>The thin rope of dense string art, whose many lines would otherwise run together.</summary>
    public const double FineWidth = 0.315;

    /// <summary>Distance of the rope's contact point from a nail's centre (a step's <c>offsetValue</c>).</summary>
    public const double Offset = 0.42;
}
