/*
 * Tests the DrawGizmos helpers by listening to their LineDrawn event, through which lines and arcs
 * are reported piece by piece. Record collects the segments in mLines, and the tests compare their
 * ends with points worked out from sine and cosine.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;
using Utils;

namespace Loomwise.Game.Tests.Shell;

public sealed class DrawGizmosTests : IDisposable
{
    private readonly List<(Vector3 A, Vector3 B, Color Color)> mLines = new();

    public DrawGizmosTests() => DrawGizmos.LineDrawn += Record;

    /// <summary>
    /// The event is static and outlives the test, so without this later lines would still reach
    /// this instance.
    /// </summary>
    public void Dispose() => DrawGizmos.LineDrawn -= Record;

    [Fact]
    public void ALineGoesToTheListenerAsGiven()
    {
        DrawGizmos.Line(new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f), Color.Black);

        Assert.Equal([(new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f), Color.Black)], mLines);
    }

    [Theory]
    [InlineData(0f, MathF.PI)]
    [InlineData(MathF.PI / 2f, -MathF.PI / 2f)]
    [InlineData(1f, 1f)]
    public void AnArcIsFortyOnePassesStartingWithAZeroLengthLine(float start, float end)
    {
        var center = new Vector3(1f, 2f, 3f);
        DrawGizmos.CircleXY(center, 2f, Color.White, start, end);

        Assert.Equal(41, mLines.Count);
        Assert.Equal(mLines[0].A, mLines[0].B);
        for (var i = 0; i < mLines.Count; i++)
        {
            // Forty equal steps give 41 points, counting both ends. From 0 to pi, step 20 is at pi
            // / 2, which is the point (1, 4, 3).
            var t = start + ((end - start) * i / 40f);
            AssertNear(center + new Vector3(MathF.Cos(t) * 2f, MathF.Sin(t) * 2f, 0f), mLines[i].B);
            if (i > 0)
            {
                // Each segment starts where the last one ended, so the arc has no gaps.
                Assert.Equal(mLines[i - 1].B, mLines[i].A);
            }
        }
    }

    [Fact]
    public void TheGroundArcLiesInTheXZPlane()
    {
        var center = new Vector3(0f, 5f, 0f);
        DrawGizmos.CircleXZ(center, 1f, Color.White, 0f, MathF.PI / 2f);

        Assert.Equal(41, mLines.Count);
        Assert.All(mLines, l => Assert.Equal(5f, l.B.Y));
        // Cosine goes to X and sine to Z, so a quarter turn leads from (1, 5, 0) to (0, 5, 1) at
        // constant height.
        AssertNear(new Vector3(1f, 5f, 0f), mLines[0].A);
        AssertNear(new Vector3(0f, 5f, 1f), mLines[^1].B);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private void Record(Vector3 a, Vector3 b, Color color) => mLines.Add((a, b, color));
}
