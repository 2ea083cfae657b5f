using System.Numerics;
using GameCore.Game;

namespace Loomwise.Game.Tests.Rope;

public sealed class SignedAngleTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, -90f)] // the second a quarter turn anticlockwise of the first: negative
    [InlineData(1f, 0f, 0f, -1f, 90f)] // a quarter turn clockwise: positive
    [InlineData(0f, 1f, 1f, 1f, 45f)]
    [InlineData(0f, 1f, -1f, 1f, -45f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)] // opposite directions come out positive
    [InlineData(0f, -3f, 0f, 2f, 180f)]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 5f, 0f, 0f)] // the size is from the directions, not the lengths
    [InlineData(0f, 0f, 1f, 0f, 0f)] // a zero vector gives 0, not a division by zero
    [InlineData(1e-9f, 0f, 0f, -1e-9f, 0f)] // too short to have a direction: size 0
    public void TheAngleIsSignedByTheTurnOnScreen(float ax, float ay, float bx, float by, float expected)
    {
        var angle = Nail.CalculateAngel(new Vector3(ax, ay, 0f), new Vector3(bx, by, 0f));

        Assert.Equal(expected, angle, 0.001f);
        if (expected >= 0f)
        {
            Assert.False(float.IsNegative(angle), $"{angle} should be +{expected}");
        }
    }
}
