/*
 * Draws on a 100 by 100 raster, turns it into a texture and reads the RGBA bytes back to see what
 * was painted. Strokes are sampled along their length and then the whole canvas is scanned for
 * stray paint, while the disc test looks at painting order and clear corners.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;
using UI.Scripts.ViewPanel.Templates;

namespace Loomwise.Game.Tests.Screens;

public sealed class PictureRasterTests
{
    private const int Size = 100;

    /// <summary>
    /// The cases are a sloping line, a nearly upright one, a level one and a diagonal whose x runs
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 90f, 80f)]
    [InlineData(50f, 5f, 52f, 95f)]
    [InlineData(5f, 40f, 95f, 40f)]
    [InlineData(90f, 10f, 10f, 90f)]
    public void AStrokeCoversItsWholeLengthAndNothingBeyondItsWidth(float ax, float ay, float bx, float by)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        var raster = new PictureRaster(Size, Size);
        raster.Stroke(a, b, 2f, Color.Black);
        var texture = raster.ToTexture("stroke");

        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var p = Vector2.Lerp(a, b, t);
            Assert.True(Alpha(texture, (int)p.X, (int)p.Y) > 200, $"gap at {p}");
        }

        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (DistanceToSegment(new Vector2(x + 0.5f, y + 0.5f), a, b) > 3.5f)
                {
                    Assert.Equal(0, Alpha(texture, x, y));
                }
            }
        }
    }

    [Fact]
    public void ADiscIsPaintedOverWhatIsThereAndTheCornersOfARoundedBackgroundStayClear()
    {
        var raster = new PictureRaster(Size, Size);
        raster.RoundedBackground(0f, 20f, Color.White);
        raster.Disc(new Vector2(50f, 50f), 10f, new Color(1f, 0f, 0f));
        var texture = raster.ToTexture("disc");

        Assert.Equal(0, Alpha(texture, 0, 0));
        Assert.Equal(255, Alpha(texture, 20, 50));
        // Row 100 - 1 - 50 = 49 from the top gives (49 * 100 + 50) * 4 = 19800, the red byte of
        // pixel (50, 50).
        var centre = (((Size - 1 - 50) * Size) + 50) * 4;
        Assert.Equal([255, 0, 0, 255], texture.Pixels[centre..(centre + 4)]);
    }

    // Pixels are stored from the top row; the raster's y grows upward.
    private static byte Alpha(Texture texture, int x, int y) => texture.Pixels[((((Size - 1 - y) * Size) + x) * 4) + 3];

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp measures points past an end to that end: for a = (5, 40), b = (95, 40) and p =
        // (0.5, 40.5), t goes from -0.05 to 0 and the distance is about 4.53. The ends must
        // differ, as their squared distance is the divisor.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
