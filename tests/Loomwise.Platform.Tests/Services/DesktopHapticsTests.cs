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
        Assert.Equal([HapticKind.Medium, HapticKind.Heavy, null, null], announced.Select(r => r.Kind));
        Assert.Equal(new HapticRequest(HapticRequestType.Continuous, null, 0.5f, 0.3f, 10f), announced[2]);
        Assert.True(announced[1].Intensity > announced[0].Intensity);
    }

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
}
