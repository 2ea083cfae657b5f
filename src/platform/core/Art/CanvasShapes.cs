using System.Numerics;
using System.Runtime.CompilerServices;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>
/// Strokes, discs and boxes painted on a <see cref="PixelCanvas"/> with one-pixel anti-aliased edges, each over only
/// the pixels it can reach, so a picture of hundreds of thin strings draws in a few milliseconds.
/// </summary>
public static class CanvasShapes
{
    /// <summary>A stroke of half width <paramref name="halfWidth"/> from <paramref name="a"/> to <paramref name="b"/>, with round ends.</summary>
    /// <remarks>Each row is painted only across the band where the stroke can reach, so a long diagonal costs about its
    /// length times its width rather than its whole bounding box.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stroke(this PixelCanvas canvas, Vector2 a, Vector2 b, float halfWidth, Color color)
    {
        var ab = b - a;
        var length = ab.Length();
        var lengthSquared = MathF.Max(length * length, 1e-6f);
        var reach = halfWidth + 1f;
        var min = Vector2.Min(a, b) - new Vector2(reach);
        var max = Vector2.Max(a, b) + new Vector2(reach);
        var direction = length > 1e-6f ? ab / length : Vector2.UnitX;
        var source = PixelCanvas.Premultiply(color);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var y1 = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(max.Y));
        for (var y = y0; y <= y1; y++)
        {
            var spanMin = min.X;
            var spanMax = max.X;
            var py = y + 0.5f;
            if (MathF.Abs(direction.Y) > 1e-3f)
            {
                // Points of this row within reach of the stroke's line: |(p - a) x direction| <= reach.
                var along = a.X + ((py - a.Y) * direction.X / direction.Y);
                var spread = MathF.Abs(reach / direction.Y);
                spanMin = MathF.Max(spanMin, along - spread);
                spanMax = MathF.Min(spanMax, along + spread);
            }

            var x0 = Math.Max(0, (int)MathF.Floor(spanMin));
            var x1 = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(spanMax));
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var t = Math.Clamp((((px - a.X) * ab.X) + ((py - a.Y) * ab.Y)) / lengthSquared, 0f, 1f);
                var dx = px - (a.X + (ab.X * t));
                var dy = py - (a.Y + (ab.Y * t));
                canvas.BlendPremultiplied(x, y, source, 0.5f + halfWidth - MathF.Sqrt((dx * dx) + (dy * dy)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Disc(this PixelCanvas canvas, Vector2 centre, float radius, Color color)
    {
        var source = PixelCanvas.Premultiply(color);
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius - 1f));
        var y1 = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(centre.Y + radius + 1f));
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius - 1f));
        var x1 = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(centre.X + radius + 1f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                canvas.BlendPremultiplied(x, y, source, 0.5f + radius - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre));
            }
        }
    }

    /// <summary>The box from <paramref name="min"/> to <paramref name="max"/> with corners rounded by <paramref name="cornerRadius"/>
    /// (0: square corners).</summary>
    /// <remarks>Only the pixels near its edge need their distance worked out; the rest are covered whole.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Box(this PixelCanvas canvas, Vector2 min, Vector2 max, float cornerRadius, Color color)
    {
        var source = PixelCanvas.Premultiply(color);
        var centre = (min + max) / 2f;
        var halfSize = (max - min) / 2f;
        var radius = Math.Clamp(cornerRadius, 0f, MathF.Min(halfSize.X, halfSize.Y));
        var straight = halfSize - new Vector2(radius);
        var band = radius + 1f;
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var y1 = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(max.Y) - 1);
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var x1 = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(max.X) - 1);
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            var innerRow = py >= min.Y + band && py <= max.Y - band;
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                if (innerRow && px >= min.X + band && px <= max.X - band)
                {
                    canvas.BlendPremultiplied(x, y, source, 1f);
                    continue;
                }

                var q = Vector2.Abs(new Vector2(px, py) - centre) - straight;
                var distance = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                canvas.BlendPremultiplied(x, y, source, 0.5f - distance);
            }
        }
    }
}
