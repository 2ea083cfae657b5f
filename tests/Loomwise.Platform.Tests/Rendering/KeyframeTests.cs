using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>Curves, gradients and animation tracks: straight lines between keys sorted by time, held before the first
/// and after the last, a jump where two keys share a time.</summary>
public sealed class KeyframeTests
{
    // 1 at 0, up to 3 at 1, a jump to 7, down to -1 at 3.
    private static readonly (float Time, float Value)[] Keys = [(0f, 1f), (1f, 3f), (1f, 7f), (3f, -1f)];

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(1.5f, 5f)]
    [InlineData(3f, -1f)]
    [InlineData(9f, -1f)]
    public void Curves_gradients_and_tracks_pass_through_the_same_values_between_their_keys(float time, float expected)
    {
        var curve = new Curve([.. Keys.Select(k => new CurveKey(k.Time, k.Value))]);
        var gradient = new Gradient([.. Keys.Select(k => new GradientKey(k.Time, new Color(k.Value, 0f, 0f)))]);
        var track = new AnimationTrack("", AnimatedProperty.LocalPosition, [.. Keys.Select(k => new AnimationKey(k.Time, new Vector3(0f, k.Value, 0f)))]);

        Assert.Equal(expected, curve.Evaluate(time), 5);
        Assert.Equal(expected, gradient.Evaluate(time).R, 5);
        Assert.Equal(expected, track.Evaluate(time).Y, 5);
    }

    [Fact]
    public void Without_keys_a_curve_is_0_a_gradient_white_and_a_track_zero()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
        Assert.Equal(Vector4.Zero, new AnimationTrack().Evaluate(0.5f));
    }
}
