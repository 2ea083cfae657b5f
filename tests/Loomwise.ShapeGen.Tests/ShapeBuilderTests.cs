using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.Content.Rules;
using Loomwise.ShapeGen.Building;

namespace Loomwise.ShapeGen.Tests;

/// <summary>The builder gives each target the twine type its path asks for, centres and frames the board, and refuses broken shapes.</summary>
public sealed class ShapeBuilderTests
{
    private static int[] Types(ShapeDefinition shape, int step = 0) => shape.Steps[step].Sequence.Select(t => (int)t.Type).ToArray();

    [Theory]
    [InlineData(false, new[] { 4, 0, 0, 5 })]
    [InlineData(true, new[] { 6, 1, 1, 7 })]
    public void ATriangleWalkedOneWayWindsEveryNailThatWay(bool anticlockwise, int[] expected)
    {
        var s = new ShapeBuilder("Triangle");
        var top = s.Nail(0, 2);
        var left = s.Nail(-2, -1);
        var right = s.Nail(2, -1);
        var shape = (anticlockwise ? s.Step("#E94F37", top, left, right, top) : s.Step("#E94F37", top, right, left, top)).Build();

        Assert.Equal(expected, Types(shape));
    }

    [Fact]
    public void AConcaveOutlineMixesBothPassOvers()
    {
        // An arrowhead walked clockwise: its notch bends the path to the left.
        var s = new ShapeBuilder("Arrowhead");
        var tip = s.Nail(0, 3);
        var rightWing = s.Nail(2, -2);
        var notch = s.Nail(0, -0.5);
        var leftWing = s.Nail(-2, -2);
        var shape = s.Step("#E94F37", tip, rightWing, notch, leftWing, tip).Build();

        Assert.Equal([4, 0, 1, 0, 5], Types(shape));
    }

    [Fact]
    public void FullTurnsKeepTheirOwnDirection()
    {
        var s = new ShapeBuilder("Loops");
        var topLeft = s.Nail(-2, 2);
        var topRight = s.Nail(2, 2);
        var bottomRight = s.Nail(2, -2);
        var bottomLeft = s.Nail(-2, -2);
        var shape = s.Step("#E94F37", topLeft, Visit.Cw(topRight), Visit.Acw(bottomRight), bottomLeft, topLeft).Build();

        Assert.Equal([4, 2, 3, 0, 5], Types(shape));
    }

    [Fact]
    public void AnOpenPathStartsAndEndsTheWayItsNeighboursTurn()
    {
        var s = new ShapeBuilder("Hook");
        var a = s.Nail(-2, 0);
        var b = s.Nail(0, 2);
        var c = s.Nail(2, 0);
        var d = s.Nail(1, -2);
        var shape = s.Step("#E94F37", a, b, c, d).Build();

        Assert.Equal([4, 0, 0, 5], Types(shape));
    }

    [Fact]
    public void TheBoardIsPlacedUnderTheOverviewClearOfTheScreensButtons()
    {
        var s = new ShapeBuilder("Offset");
        var a = s.Nail(10, 20);
        var b = s.Nail(14.333, 20);
        var c = s.Nail(12, 23);
        var shape = s.Step("#E94F37", a, b, c, a).Build();

        // Centred across the screen; a little below the middle, since the level card takes the top of the screen.
        Assert.Equal(0, shape.Nails.Min(n => n.X) + shape.Nails.Max(n => n.X), 2);
        Assert.Equal(-shape.MaxCameraValue * 0.25, shape.Nails.Min(n => n.Y) + shape.Nails.Max(n => n.Y), 2);
        Assert.All(shape.Nails, n => Assert.Equal(Math.Round(n.X, 2), n.X));
        Assert.Equal(-7.58, shape.Nails[0].X);
        Assert.All(shape.Nails, n => Assert.InRange(n.Y, -0.75 * shape.MaxCameraValue, 0.5 * shape.MaxCameraValue));
        Assert.True(shape.MinCameraValue < shape.MaxCameraValue);
        Assert.Empty(ShapeValidator.Validate(shape, "offset"));
    }

    [Theory]
    [InlineData(1.0, 9.5)]
    [InlineData(1.5, 11.0)]
    public void TheClosestZoomFramesTheStartNailWithItsNearestNeighbourAsTheFollowWould(double gap, double expected)
    {
        // A wide triangle whose start nail has one neighbour close by (gap sketch units, 3.5 world units each): the
        // follow would frame those two nails with their distance plus its margin of 6.
        var s = new ShapeBuilder("Near");
        var start = s.Nail(0, 2);
        var near = s.Nail(gap, 2);
        var left = s.Nail(-3, -2);
        var right = s.Nail(3, -2);
        var shape = s.Step("#E94F37", start, near, right, left, start).Build();

        Assert.Equal(expected, shape.MinCameraValue);
    }

    [Fact]
    public void OnASparseBoardTheClosestZoomStaysWellInsideTheOverview()
    {
        var s = new ShapeBuilder("Sparse");
        var top = s.Nail(0, 2);
        var left = s.Nail(-2, -1);
        var right = s.Nail(2, -1);
        var shape = s.Step("#E94F37", top, right, left, top).Build();

        // The start's neighbours stand 12.6 world units away, further than the overview's three quarters.
        Assert.Equal(Math.Floor(shape.MaxCameraValue * 0.75 * 2) / 2, shape.MinCameraValue);
        Assert.True(shape.MinCameraValue < 12.6 + 6);
    }

    [Fact]
    public void AShapeThatBreaksARuleIsRefusedWithEveryFault()
    {
        var s = new ShapeBuilder("Blocked");
        var a = s.Nail(-2, 0);
        s.Nail(0, 0);
        var c = s.Nail(2, 0);
        var d = s.Nail(0, 2);
        s.Step("#E94F37", a, c, d);

        var error = Assert.Throws<InvalidOperationException>(() => s.Build());

        Assert.StartsWith("shape \"Blocked\": steps[0].sequence[0..1]: the rope from n0 to n2 passes 0 from nail n1", error.Message);
    }

    [Fact]
    public void SpareNailsAreKeptOnlyClearOfEveryRope()
    {
        var s = new ShapeBuilder("Spares");
        var a = s.Nail(-3, -3);
        var b = s.Nail(3, -3);
        var c = s.Nail(3, 3);
        var d = s.Nail(-3, 3);
        var shape = s.Step("#E94F37", a, b, c, d, a)
            .Scatter([new Point(0, 0), new Point(0, -3.1), new Point(2.8, 2.8), new Point(0, 9)])
            .Build();

        // Only the square's centre is clear of its sides; the others stand on a side, in a corner or off the board.
        Assert.Equal(5, shape.Nails.Count);
        Assert.Equal(((shape.Nails[0].X + shape.Nails[2].X) / 2, (shape.Nails[0].Y + shape.Nails[2].Y) / 2), (shape.Nails[4].X, shape.Nails[4].Y));
    }
}
