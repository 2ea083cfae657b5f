/*
 * Checks how window visibility and the target frame rate together decide the frame period and
 * whether a frame is drawn.
 */
namespace Loomwise.Platform.Desktop.Tests.Hosting;

public class FrameThrottleTests
{
    /// <summary>
    /// Out of focus, the period is at least 0.2 s: a target of 60 is slowed to that, while a target
    /// of 4 keeps its own longer 0.25 s. In focus, a target of 0 gives a period of 0.
    /// </summary>
    [Theory]
    [InlineData(WindowVisibility.Focused, 60, 1.0 / 60, true)]
    [InlineData(WindowVisibility.Focused, 0, 0.0, true)]
    [InlineData(WindowVisibility.Unfocused, 60, 0.2, true)]
    [InlineData(WindowVisibility.Unfocused, 0, 0.2, true)]
    [InlineData(WindowVisibility.Unfocused, 4, 0.25, true)]
    [InlineData(WindowVisibility.Minimised, 60, 0.2, false)]
    public void What_cannot_be_seen_is_drawn_less_often_or_not_at_all(WindowVisibility visibility, int target, double period, bool drawn)
    {
        Assert.Equal(period, FrameThrottle.PeriodSeconds(visibility, target), 9);
        Assert.Equal(drawn, FrameThrottle.ShouldDraw(visibility));
    }

    /// <summary>
    /// Looping over the enum's values brings a newly added visibility under this bound too.
    /// </summary>
    [Fact]
    public void A_throttled_frame_stays_within_the_delta_the_engine_simulates_whole()
    {
        foreach (var visibility in Enum.GetValues<WindowVisibility>())
        {
            Assert.True(FrameThrottle.PeriodSeconds(visibility, 60) < Time.GameTime.MaxDelta);
        }
    }
}
