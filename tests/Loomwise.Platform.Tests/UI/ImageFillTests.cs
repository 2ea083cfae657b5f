/*
 * Checks the geometry that filled images hand to the renderer. The constructor attaches a headless
 * renderer and creates one filled image; a test sets the fill properties, then calls Frame to run
 * the engine and get the resulting draw list. Assertions compare bounds, covered area and texture
 * coordinates of the image's item in that list. Screen y grows upwards here, so Bottom is the
 * smaller value.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

/// <summary>Filled images as the renderer receives them: a 400 x 200 image at the centre of a 1080 x 1920 screen covers
/// x 340..740 and y 860..1060 in pixels.</summary>
public sealed class ImageFillTests : IDisposable
{
    private const float Left = 340, Right = 740, Bottom = 860, Top = 1060;
    /// <summary>
    /// 80000 square pixels, the base from which the expected shares are computed.
    /// </summary>
    private const float FullArea = 400 * 200;

    private readonly UiRig mRig = new();
    private readonly SceneRenderer mRenderer = SceneRenderer.CreateHeadless();
    private readonly Image mImage;

    public ImageFillTests()
    {
        mRig.Engine.Renderer = mRenderer;
        mImage = mRig.Box("Progress", null, Vector2.Zero, new Vector2(400, 200)).Node.GetComponent<Image>()!;
        mImage.Type = ImageType.Filled;
    }

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// Set the fill properties before calling this, since the list returned describes the frame
    /// just drawn. The cast relies on the renderer having been made by CreateHeadless.
    /// </summary>
    private DrawList Frame()
    {
        mRig.Frame();
        return ((HeadlessRenderBackend)mRenderer.Backend).LastFrame!;
    }

    private static void AssertBounds(ScreenRect expected, ScreenRect actual)
    {
        // Compared to two decimals, which leaves room for float rounding in the layout.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and 1 the right or top. An amount of 0.25 across 400
    /// pixels shows 100, and 0.3 of the 200 pixel height shows 60. The unknown origin 7 is expected
    /// to fill from the right, as 1 does.
    /// </summary>
    public static TheoryData<FillMethod, int, float, ScreenRect> LinearFills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, ScreenRect.FromCorners(Left, Bottom, Left + 100, Top) },
        { FillMethod.Horizontal, 1, 0.25f, ScreenRect.FromCorners(Right - 100, Bottom, Right, Top) },
        { FillMethod.Horizontal, 0, 1f, ScreenRect.FromCorners(Left, Bottom, Right, Top) },
        { FillMethod.Vertical, 0, 0.3f, ScreenRect.FromCorners(Left, Bottom, Right, Bottom + 60) },
        { FillMethod.Vertical, 1, 0.3f, ScreenRect.FromCorners(Left, Top - 60, Right, Top) },
        { FillMethod.Horizontal, 7, 0.5f, ScreenRect.FromCorners(Left + 200, Bottom, Right, Top) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void ALinearFillDrawsTheShownPartFromItsOrigin(FillMethod method, int origin, float amount, ScreenRect expected)
    {
        mImage.FillMethod = method;
        mImage.FillOrigin = origin;
        mImage.FillAmount = amount;

        var list = Frame();

        var item = Assert.Single(list.ItemsOf(mImage));
        AssertBounds(expected, list.BoundsOf(item));
        // Equal bounds could still hide a gap or overlapping triangles, so the area is compared as
        // well.
        Assert.Equal(expected.Width * expected.Height, list.AreaOf(item), 0);
    }

    [Fact]
    public void ALinearFillShowsTheMatchingPartOfTheSprite()
    {
        mImage.Sprite = new Sprite("bar", new Texture("bar", 256, 64));
        mImage.FillMethod = FillMethod.Horizontal;
        mImage.FillAmount = 0.25f;

        var list = Frame();

        var vertices = list.VerticesOf(Assert.Single(list.ItemsOf(mImage))).ToArray();
        // The bar is cut off, not squeezed: a quarter of the width shows the first quarter of the
        // texture at full height.
        Assert.Equal(0f, vertices.Min(v => v.U), 4);
        Assert.Equal(0.25f, vertices.Max(v => v.U), 4);
        Assert.Equal(0f, vertices.Min(v => v.V), 4);
        Assert.Equal(1f, vertices.Max(v => v.V), 4);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void AnEmptyFillDrawsNothingAndTheBarFollowsItsAmountEachFrame(FillMethod method)
    {
        mImage.FillMethod = method;
        mImage.FillAmount = 0f;
        // A fill of zero must leave no item at all, not one with an empty shape.
        Assert.Empty(Frame().ItemsOf(mImage));

        mImage.FillAmount = 0.5f;
        var list = Frame();
        // Half the amount covers half the area, 40000, for both methods.
        Assert.Equal(FullArea / 2, list.AreaOf(Assert.Single(list.ItemsOf(mImage))), 0);
    }

    /// <summary>
    /// NaN has its own case because an ordinary clamp passes it through: comparisons with NaN are
    /// false.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheFillAmountIsKeptWithinZeroAndOne(float given, float kept)
    {
        mImage.FillAmount = given;
        Assert.Equal(kept, mImage.FillAmount);
    }

    /// <summary>
    /// Origins 0 to 3 are the bottom, right, top and left edges. Clockwise from the right edge
    /// leads down, so origin 1 covers the lower right quadrant.
    /// </summary>
    public static TheoryData<int, bool, ScreenRect> RadialQuarters => new()
    {
        // From the bottom edge, clockwise on screen sweeps towards the left.
        { 0, true, ScreenRect.FromCorners(Left, Bottom, 540, 960) },
        { 0, false, ScreenRect.FromCorners(540, Bottom, Right, 960) },
        { 1, true, ScreenRect.FromCorners(540, Bottom, Right, 960) },
        { 2, true, ScreenRect.FromCorners(540, 960, Right, Top) },
        { 3, true, ScreenRect.FromCorners(Left, 960, 540, Top) },
        { 3, false, ScreenRect.FromCorners(Left, Bottom, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(RadialQuarters))]
    public void ARadialQuarterCoversTheQuadrantNextToItsOriginInItsDirection(int origin, bool clockwise, ScreenRect expected)
    {
        mImage.FillMethod = FillMethod.Radial360;
        mImage.FillOrigin = origin;
        mImage.FillClockwise = clockwise;
        mImage.FillAmount = 0.25f;

        var list = Frame();

        var item = Assert.Single(list.ItemsOf(mImage));
        AssertBounds(expected, list.BoundsOf(item));
        // A quadrant is 200 x 100, so an area of 20000 means its bounds are completely filled.
        Assert.Equal(FullArea / 4, list.AreaOf(item), 0);
    }

    /// <summary>
    /// The odd eighths end exactly in a corner. For 0.125 the shape is a triangle of 200 x 100 / 2
    /// = 10000, which is 80000 x 0.125. Between corners, area and amount are not proportional in
    /// this way.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.375f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void ARadialFillToACornerCoversItsShareOfTheRect(float amount)
    {
        mImage.FillMethod = FillMethod.Radial360;
        mImage.FillOrigin = 2;
        mImage.FillAmount = amount;

        var list = Frame();

        Assert.Equal(FullArea * amount, list.AreaOf(Assert.Single(list.ItemsOf(mImage))), 0);
    }

    [Fact]
    public void ARadialFillBetweenCornersEndsOnTheEdgeAtItsAngle()
    {
        mImage.FillMethod = FillMethod.Radial360;
        mImage.FillOrigin = 0;
        mImage.FillClockwise = true;
        mImage.FillAmount = 0.1f;

        var list = Frame();

        // 36 degrees from the bottom centre, measured in the rect stretched to a square: a triangle on the bottom edge.
        var reach = MathF.Tan(36f * MathF.PI / 180f) * 200f;
        // The reach is about 145.3, so the triangle runs from x = 394.7 to 540 and covers about
        // 7265, not the 8000 that a tenth of the area would be.
        var item = Assert.Single(list.ItemsOf(mImage));
        AssertBounds(ScreenRect.FromCorners(540 - reach, Bottom, 540, 960), list.BoundsOf(item));
        Assert.Equal(reach * 100f / 2f, list.AreaOf(item), 0);
        // One point inside the triangle and one just across the starting line show that the sweep
        // goes left and does not spill to the right.
        Assert.NotNull(list.ColorAt(new Vector2(540 - reach / 3, Bottom + 10)));
        Assert.Null(list.ColorAt(new Vector2(540 + 10, Bottom + 10)));
    }

    [Fact]
    public void ARadialFillMapsTheSpriteWithTheRect()
    {
        mImage.Sprite = new Sprite("ring", new Texture("ring", 128, 128));
        mImage.FillMethod = FillMethod.Radial360;
        mImage.FillOrigin = 0;
        mImage.FillClockwise = false;
        mImage.FillAmount = 0.25f;

        var list = Frame();

        foreach (var v in list.VerticesOf(Assert.Single(list.ItemsOf(mImage))))
        {
            // Texture coordinates follow the position in the whole rect, with V running down from
            // the top. The centre vertex at (540, 960) therefore maps to (0.5, 0.5), and the sweep
            // uncovers the sprite without bending it.
            Assert.Equal((v.X - Left) / 400f, v.U, 4);
            Assert.Equal((Top - v.Y) / 200f, v.V, 4);
        }
    }
}
