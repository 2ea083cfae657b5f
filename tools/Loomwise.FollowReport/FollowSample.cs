namespace Loomwise.FollowReport;

/// <summary>
/// One target met in play: the camera's view size in that frame, the size the follow approaches for the target and
/// the nail met before it (their distance plus the follow's margin), and the shape's overview size.
/// </summary>
internal readonly record struct FollowSample(float ViewSize, float FollowSize, float Overview)
{
    /// <summary>How large the view is beside the overview: above 1 the board is drawn smaller than in the overview.</summary>
    public float Ratio => ViewSize / Overview;
}
