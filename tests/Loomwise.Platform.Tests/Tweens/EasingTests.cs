/*
 * Checks Easing.Evaluate, which maps a progress t to an eased value, in two ways. Fixed samples
 * pin down the shape of single curves, while general rules cover whole groups: the ends, clamping,
 * symmetry, and the mirror relation between In and Out curves. The curves of the Back family leave
 * the range 0 to 1 on purpose, so no test may assume that results stay inside it.
 */
using Loomwise.Platform.Tweens;

namespace Loomwise.Platform.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Absolute tolerance for float rounding in the curves and in the stepped values of t.
    /// </summary>
    private const float Precision = 1e-5f;

    /// <summary>
    /// Reads the values from the enum itself, so a newly added ease is tested at its ends without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    /// <summary>
    /// The samples can be worked out by hand: OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375, and
    /// InOutCubic at 0.25 is 4 * 0.25 * 0.25 * 0.25 = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    public void CurvesGiveTheirKnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), Precision);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroEndsAtOneAndClampsItsInput(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), Precision);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), Precision);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), Precision);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), Precision);
    }

    [Fact]
    public void OutBackOvershootsAboutTenPercentBeforeSettlingOnOne()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1.09f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1.05f);
        var peak = 0f;
        // Searches for the peak in steps of a thousandth, fine enough for the tolerance of 1e-3
        // below.
        for (var i = 0; i <= 1000; i++)
        {
            peak = Math.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f));
        }

        Assert.Equal(1.0999f, peak, 1e-3f);
        // Compared without a tolerance: after its overshoot the curve must land on exactly 1.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1f));
    }

    [Fact]
    public void TheOvershootArgumentShapesTheBackCurves()
    {
        // With no overshoot the back curve is the plain cubic; a larger one pulls further past the end.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.3f), Easing.Evaluate(Ease.OutBack, 0.3f, 0f), Precision);
        // The call without a third argument uses the default overshoot, which must be smaller than
        // 3.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f, 3f) > Easing.Evaluate(Ease.OutBack, 0.6f));
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutBack)]
    public void InOutCurvesArePointSymmetricAboutTheMiddle(Ease ease)
    {
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            // For InOutQuad at t = 0.25 the two halves give 0.125 + 0.875 = 1.
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), Precision);
        }
    }

    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    public void OutCurvesMirrorTheirInCurves(Ease inEase, Ease outEase)
    {
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            // Turning the In curve by half a turn gives the Out curve: for InQuad at t = 0.25 this
            // is 1 - 0.75 * 0.75 = 0.4375. The same holds for Back, where a dip below 0 becomes a
            // rise above 1.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), Precision);
        }
    }
}
