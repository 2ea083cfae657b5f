namespace Loomwise.Content.Rules;

/// <summary>
/// The numbers by which a rope's winding on a nail is decided. The game's nails decide play by them and the shape
/// generator's rehearsal counts by them, so a board the rules accept winds in play as it was checked.
/// </summary>
public static class WindingRules
{
    /// <summary>Degrees a full-turn or end target must be wound past, strictly, to count.</summary>
    public const double CountedTurn = 210.0;

    /// <summary>An untie needs the rope to have swung back past the line it was caught on by more than this many degrees...</summary>
    public const double UntieSwingMin = 20.0;

    /// <summary>...and by less than this many.</summary>
    public const double UntieSwingMax = 60.0;

    /// <summary>The winding sum is kept within ± this many degrees, by one turn of 360 a frame.</summary>
    public const double MaxWinding = 720.0;

    /// <summary>Seconds after a tie during which the rope cannot come off the nail.</summary>
    public const double UntieGuardSeconds = 0.4;

    /// <summary>Degrees per radian, as the rope's signed angle converts them.</summary>
    public const double DegreesPerRadian = 57.29578;
}
