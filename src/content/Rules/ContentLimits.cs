namespace Loomwise.Content.Rules;

/// <summary>The numbers behind the geometry rules every shape must obey.</summary>
public static class ContentLimits
{
    /// <summary>Radius of a nail's collider: a rope line closer than this to a nail touches it.</summary>
    public const double Clearance = 0.525;

    /// <summary>Closest two nails may stand, so their markers and heads stay apart.</summary>
    public const double MinNailSpacing = 2.1;

    /// <summary>A pass-over must turn the path at least this much, so its side is plain to see.</summary>
    public const double MinPassOverTurn = 20.0;

    /// <summary>A pass-over may turn the path at most this much: near a full U-turn its side would be a matter of hundredths.</summary>
    public const double MaxPassOverTurn = 178.0;

    /// <summary>
    /// The sweep a full turn makes when the rope circles the nail once and leaves for the next target; it must
    /// pass the 210° at which the game counts the turn, with room to spare.
    /// </summary>
    public const double MinFullTurnSweep = 240.0;

    /// <summary>
    /// Distance from a full-turn nail to its neighbouring targets, so the free end can circle it without the next
    /// target, which is caught from the moment the turn counts, coming within the rope's reach.
    /// </summary>
    public const double MinCircleRoom = 3.5;

    /// <summary>
    /// How high a nail may stand in the overview, as a share of the view size above the camera: the in-game screen's
    /// level card covers the top quarter of the screen, and a nail under it could be neither seen nor pressed.
    /// </summary>
    public const double OverviewTop = 0.5;

    /// <summary>How low a nail may stand in the overview, as a share of the view size below the camera: clear of the corner buttons.</summary>
    public const double OverviewBottom = 0.75;

    /// <summary>Board margin kept inside the overview, left and right of the nails.</summary>
    public const double HorizontalMargin = 1.4;

    /// <summary>Board margin kept inside the overview, above and below the nails together.</summary>
    public const double VerticalMargin = 1.4;

    /// <summary>Room the overview keeps beside the side margin for a nail's head and its markers.</summary>
    public const double EdgeAllowance = 0.7;

    /// <summary>Width over height of the portrait screen the camera frames.</summary>
    public const double ScreenAspect = 9.0 / 16.0;
}
