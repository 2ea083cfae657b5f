using System.Numerics;
using Loomwise.Platform.Services;

namespace Loomwise.Platform.Tests.Services;

public sealed class DesktopHapticsTests
{
    [Fact]
    public void Every_request_is_recorded_in_order_and_announced_to_the_host()
    {
        var haptics = new DesktopHaptics();
        var announced = new List<HapticRequest>();
        haptics.Requested += announced.Add;

        haptics.Play(HapticKind.Medium);
        haptics.Play(HapticKind.Heavy);
        haptics.PlayContinuous(0.5f, 0.3f, 10f);
        haptics.Stop();

        Assert.Equal(haptics.Requests, announced);
        Assert.Equal(
            [HapticRequestType.OneShot, HapticRequestType.OneShot, HapticRequestType.Continuous, HapticRequestType.Stop],
            announced.Select(r => r.Type));
        // Only one-shots have a kind; continuous and stop requests leave it null.
        Assert.Equal([HapticKind.Medium, HapticKind.Heavy, null, null], announced.Select(r => r.Kind));
        Assert.Equal(new HapticRequest(HapticRequestType.Continuous, null, 0.5f, 0.3f, 10f), announced[2]);
        Assert.True(announced[1].Intensity > announced[0].Intensity);
    }

    /// <summary>
    /// Numbers out of range go to the nearest end, so 2 becomes 1 and -1 becomes 0. Values that are
    /// not finite become 0, even positive infinity, which a plain clamp would turn into 1.
    /// </summary>
    [Theory]
    [InlineData(2f, -1f, -5f, 1f, 0f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity, float.NaN, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.75f, 1.5f, 0.25f, 0.75f, 1.5f)]
    public void Continuous_requests_are_kept_within_what_a_host_can_show(
        float intensity, float sharpness, float duration, float expectedIntensity, float expectedSharpness, float expectedDuration)
    {
        var haptics = new DesktopHaptics();

        haptics.PlayContinuous(intensity, sharpness, duration);

        Assert.Equal(
            new HapticRequest(HapticRequestType.Continuous, null, expectedIntensity, expectedSharpness, expectedDuration),
            Assert.Single(haptics.Requests));
    }

    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(HapticKind.Light)]
    [InlineData(HapticKind.Medium)]
    [InlineData(HapticKind.Heavy)]
    [InlineData(HapticKind.Success)]
    public void A_one_shot_nudges_at_once_then_shrinks_each_frame_to_nothing_by_its_length(HapticKind kind)
    {
        var haptics = new DesktopHaptics();
        haptics.Play(kind);
        // The request carries the intensity and length chosen for the kind, so the test needs no
        // table of its own.
        var request = haptics.Requests[^1];

        var start = haptics.Nudge;
        Assert.Equal(DesktopHaptics.OneShotPixels * request.Intensity, start.Length, 3);
        var previous = start;
        var age = 0f;
        // Runs only while the next frame still ends inside the haptic, as the nudge must be above
        // zero there. A length of 0.09 s would give five steps, to 0.083 s, and the Advance after
        // the loop covers the last 0.007 s.
        while (age + Frame < request.Duration)
        {
            haptics.Advance(Frame);
            age += Frame;
            var now = haptics.Nudge;
            Assert.True(now.Length < previous.Length && now.Length > 0f, $"{kind} at {age:0.000} s: {now} after {previous}");

            // A shake, not a slide: the picture moves to another side from one frame to the next.
            Assert.True(Vector2.Distance(new(now.X, now.Y), new(previous.X, previous.Y)) > now.Length / 2f, $"{kind} at {age:0.000} s: {now} after {previous}");
            previous = now;
        }

        haptics.Advance(request.Duration - age);
        Assert.True(haptics.Nudge.IsNone, $"{kind} at its length: {haptics.Nudge}");
        // Time beyond the end must not start the shake again.
        haptics.Advance(1f);
        Assert.True(haptics.Nudge.IsNone);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.03f)]
    public void Heavier_one_shots_move_the_picture_further(float age)
    {
        // Each kind gets its own instance, so one haptic cannot show in the other's measurement.
        float LengthAt(HapticKind kind)
        {
            var haptics = new DesktopHaptics();
            haptics.Play(kind);
            haptics.Advance(age);
            return haptics.Nudge.Length;
        }

        Assert.True(LengthAt(HapticKind.Light) < LengthAt(HapticKind.Medium), $"at {age} s");
        Assert.True(LengthAt(HapticKind.Medium) < LengthAt(HapticKind.Heavy), $"at {age} s");
    }

    [Fact]
    public void A_continuous_haptic_nudges_gently_for_its_length_and_a_one_shot_shows_over_it()
    {
        var haptics = new DesktopHaptics();
        haptics.PlayContinuous(1f, 0.3f, 0.5f);
        var gentle = haptics.Nudge.Length;
        haptics.Play(HapticKind.Light);
        var light = haptics.Nudge.Length;
        Assert.True(gentle > 0f && gentle < light, $"continuous {gentle} px, light one-shot {light} px");

        // Stops short of the 0.5 s length, so that the two frames after the loop carry the haptic
        // to its end.
        for (var age = Frame; age < 0.5f - Frame; age += Frame)
        {
            haptics.Advance(Frame);
            if (age > 0.05f)
            {
                // By now the one-shot is over and the length is back to that of the continuous
                // haptic alone. It also stays level, where a one-shot shrinks.
                Assert.Equal(gentle, haptics.Nudge.Length, 3);
            }
        }

        haptics.Advance(2 * Frame);
        Assert.True(haptics.Nudge.IsNone, $"after its length: {haptics.Nudge}");
    }

    [Fact]
    public void Stop_ends_the_nudge_and_a_later_request_starts_afresh()
    {
        var haptics = new DesktopHaptics();
        haptics.PlayContinuous(0.5f, 0.3f, 10f);
        haptics.Play(HapticKind.Heavy);
        haptics.Advance(Frame);

        // Ends the one-shot and the continuous haptic together; the frame after it shows that
        // neither comes back.
        haptics.Stop();
        Assert.True(haptics.Nudge.IsNone);
        haptics.Advance(Frame);
        Assert.True(haptics.Nudge.IsNone);

        haptics.PlayContinuous(0.5f, 0.3f, 10f);
        // A continuous nudge is as long as ContinuousPixels times the intensity, here half, with
        // nothing left of the stopped Heavy.
        Assert.Equal(DesktopHaptics.ContinuousPixels * 0.5f, haptics.Nudge.Length, 3);
    }

    [Fact]
    public void With_nudging_off_the_picture_stays_put_while_requests_are_still_recorded()
    {
        var haptics = new DesktopHaptics { NudgeEnabled = false };
        var announced = 0;
        haptics.Requested += _ => announced++;

        haptics.PlayContinuous(1f, 1f, 1f);
        haptics.Play(HapticKind.Heavy);
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.True(haptics.Nudge.IsNone, $"frame {frame}: {haptics.Nudge}");
            haptics.Advance(Frame);
        }

        Assert.Equal(2, announced);

        // Turned back on in the middle of a continuous haptic, the rest of it shows.
        haptics.NudgeEnabled = true;
        // The ten frames took about 0.17 s of the 1 s, and time went on while the nudge was off.
        // Heavy has therefore run out unseen, and only the continuous haptic at intensity 1 is
        // left.
        Assert.Equal(DesktopHaptics.ContinuousPixels, haptics.Nudge.Length, 3);
    }

    /// <summary>
    /// A frame time that is negative or not a number must neither rewind the haptic nor end it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    public void A_bad_frame_time_leaves_the_nudge_where_it_was(float seconds)
    {
        var haptics = new DesktopHaptics();
        haptics.Play(HapticKind.Heavy);
        haptics.Advance(Frame);
        var before = haptics.Nudge;

        haptics.Advance(seconds);

        Assert.Equal(before, haptics.Nudge);
    }

    [Fact]
    public void Sampling_and_advancing_the_nudge_allocates_nothing()
    {
        var haptics = new DesktopHaptics();
        haptics.PlayContinuous(0.5f, 0.3f, 10f);
        haptics.Play(HapticKind.Heavy);
        var sum = 0f;
        // One read and one step before measuring keep first-call costs out of the count.
        sum += haptics.Nudge.Length;
        haptics.Advance(Frame);

        // The counter covers this thread only, so tests running beside this one do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            sum += haptics.Nudge.Length;
            haptics.Advance(Frame);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Uses the sum, and shows that the loop sampled a moving picture and not an idle one.
        Assert.True(sum > 0f);
    }
}
