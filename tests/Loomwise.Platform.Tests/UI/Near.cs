/*
 * Compares by distance and fails the test beyond a tolerance that grows with the expected vector's
 * length but stays at least 0.001. For (540, 960), about 1101 long, that allows 1.1.
 */
using System.Numerics;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

/// <summary>Equality of positions and rects up to float rounding from matrix products.</summary>
internal static class Near
{
    private const float Tolerance = 1e-3f;

    public static void Equal(Vector2 expected, Vector2 actual)
    {
        if (Vector2.Distance(expected, actual) > Tolerance * MathF.Max(1f, expected.Length()))
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    public static void Equal(Vector3 expected, Vector3 actual)
    {
        if (Vector3.Distance(expected, actual) > Tolerance * MathF.Max(1f, expected.Length()))
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    public static void Equal(Rect expected, Rect actual)
    {
        // Checking opposite corners covers position and size together.
        Equal(expected.Min, actual.Min);
        Equal(expected.Max, actual.Max);
    }
}
