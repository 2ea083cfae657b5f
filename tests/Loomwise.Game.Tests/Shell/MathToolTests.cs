/*
 * Pins the MathTool helpers that read and set a node's facing through its local rotation, and
 * those that measure distance and direction between nodes on the X and Z axes. An Engine is
 * created before each test makes its nodes and is disposed afterwards.
 */
using System.Numerics;
using Loomwise.Platform;
using Utils;

namespace Loomwise.Game.Tests.Shell;

public sealed class MathToolTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    /// <summary>
    /// The 0.5 row shows that even a small turn ends facing right. The -90 row gives false too, so
    /// the sign of the angle put in does not decide the answer.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    [InlineData(90f, false)]
    [InlineData(0.5f, false)]
    [InlineData(-90f, false)]
    public void FacesRightUnlessTheLocalYAngleIsAboveZero(float yDegrees, bool facingRight)
    {
        var node = new Node("Actor") { LocalEulerAngles = new Vector3(0f, yDegrees, 0f) };

        Assert.Equal(facingRight, MathTool.IsFacingRight(node));
    }

    [Fact]
    public void TurningLeftAndBackRightSetsTheWholeLocalRotation()
    {
        // The parent is turned by 180 degrees, so a helper that worked with world rotation would
        // give the opposite facing.
        var parent = new Node("Parent") { LocalEulerAngles = new Vector3(0f, 180f, 0f) };
        // All three angles start away from zero. A helper that changed only Y would leave 10 and
        // 30 behind and fail.
        var node = new Node("Actor", parent) { LocalEulerAngles = new Vector3(10f, 20f, 30f) };

        MathTool.FacingLeft(node);
        Assert.False(MathTool.IsFacingRight(node));
        AssertEuler(new Vector3(0f, 180f, 0f), node.LocalEulerAngles);

        MathTool.FacingRight(node);
        Assert.True(MathTool.IsFacingRight(node));
        Assert.Equal(Quaternion.Identity, node.LocalRotation);
    }

    [Theory]
    [InlineData(1f, 2f, 3f, 1f, 3f)]
    [InlineData(-4f, 0f, 0.5f, -4f, 0.5f)]
    public void GetVector2TakesXAndZ(float x, float y, float z, float u, float v)
    {
        Assert.Equal(new Vector2(u, v), MathTool.GetVector2(new Vector3(x, y, z)));
    }

    /// <summary>
    /// Direction is B minus A, not normalised: in the last row (-1, 1) minus (2, 5) gives (-3, -4),
    /// with length 5. Height is ignored, so the second row, 14 apart in Y only, gives distance 0
    /// and a zero direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 100f, 4f, 5f, 3f, 4f)]
    [InlineData(1f, -7f, 1f, 1f, 7f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 0f, 5f, -1f, 0f, 1f, 5f, -3f, -4f)]
    public void DistanceAndDirectionUseWorldPositionsOnTheGroundPlane(
        float ax, float ay, float az, float bx, float by, float bz, float distance, float dx, float dz)
    {
        // The parent moves both nodes in the world; only world positions count.
        var parent = new Node("Parent") { Position = new Vector3(10f, 10f, 10f) };
        var a = new Node("A", parent) { Position = new Vector3(ax, ay, az) };
        var b = new Node("B") { Position = new Vector3(bx, by, bz) };

        Assert.Equal(distance, MathTool.GetDistance(a, b), 4);
        Assert.Equal(new Vector2(dx, dz), MathTool.GetDirection(a, b));
    }

    [Fact]
    public void DegreesToRadiansIsPiOver180()
    {
        Assert.Equal(MathF.PI / 180f, MathTool.piDivide180);
    }

    /// <summary>
    /// Compares to three decimals, which leaves room for rounding between rotation and Euler
    /// angles.
    /// </summary>
    private static void AssertEuler(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
