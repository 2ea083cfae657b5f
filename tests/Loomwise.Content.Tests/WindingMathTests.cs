using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.Content.Rules;

namespace Loomwise.Content.Tests;

/// <summary>The tie and angle arithmetic the rules stand on, checked against the game's own worked cases.</summary>
public sealed class WindingMathTests
{
    [Theory]
    [InlineData(1, 0, -1, 0, 180)]
    [InlineData(1, 0, 1, 0, 0)]
    [InlineData(0, 1, 1, 0, 90)]
    [InlineData(1, 0, 0, 1, -90)]
    [InlineData(0, 0, 1, 0, 0)]
    public void SignedAngleIsPositiveClockwise(double ax, double ay, double bx, double by, double expected)
    {
        Assert.Equal(expected, WindingMath.SignedAngle(new Point(ax, ay), new Point(bx, by)), 3);
    }

    [Theory]
    [InlineData(-0.05, 5, Wind.Clockwise)]
    [InlineData(0.05, 5, Wind.Anticlockwise)]
    [InlineData(0, 5, Wind.Anticlockwise)]
    public void ARopeSweptToTheLeftOfTheNailWindsClockwise(double freeX, double freeY, Wind expected)
    {
        // A segment from (0, −5) whose free end has reached just left of straight up catches the nail at the origin.
        Assert.Equal(expected, WindingMath.CatchWind(new Point(0, -5), new Point(0, 0), new Point(freeX, freeY)));
    }
}
