using System.Numerics;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Rendering;

/// <summary>Triangles of UI images in a node's local rect, mapped to screen pixels: plain quads, nine-slice, radial fill.</summary>
internal static class UiGeometryBuilder
{
    /// <summary>Canvas units per sprite pixel at 100 sprite pixels per unit, so borders keep their pixel size at the reference resolution.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    /// <summary>A quad over <paramref name="local"/> showing the part <paramref name="fraction"/> of the sprite (from its bottom-left).</summary>
    public static void AddQuad(DrawList list, in Matrix4x4 world, Rect local, Sprite? sprite, Rect fraction, Rgba32 color)
    {
        var a = Add(list, world, local.XMin, local.YMin, sprite, fraction.XMin, fraction.YMin, color);
        var b = Add(list, world, local.XMax, local.YMin, sprite, fraction.XMax, fraction.YMin, color);
        var c = Add(list, world, local.XMax, local.YMax, sprite, fraction.XMax, fraction.YMax, color);
        var d = Add(list, world, local.XMin, local.YMax, sprite, fraction.XMin, fraction.YMax, color);
        list.AddQuad(a, b, c, d);
    }

    /// <summary>Nine quads: the sprite's borders keep their size (shrunk evenly when the rect is smaller), the middle stretches.</summary>
    public static void AddSliced(DrawList list, in Matrix4x4 world, Rect local, Sprite sprite, Rgba32 color)
    {
        var border = sprite.Border;
        var spriteSize = new Vector2(sprite.Rect.Z, sprite.Rect.W);
        var unitsPerPixel = ReferencePixelsPerUnit / Math.Max(1e-6f, sprite.PixelsPerUnit);
        var left = border.X * unitsPerPixel;
        var bottom = border.Y * unitsPerPixel;
        var right = border.Z * unitsPerPixel;
        var top = border.W * unitsPerPixel;
        var shrinkX = left + right > local.Width ? local.Width / (left + right) : 1f;
        var shrinkY = bottom + top > local.Height ? local.Height / (bottom + top) : 1f;

        Span<float> xs = [local.XMin, local.XMin + (left * shrinkX), local.XMax - (right * shrinkX), local.XMax];
        Span<float> ys = [local.YMin, local.YMin + (bottom * shrinkY), local.YMax - (top * shrinkY), local.YMax];
        Span<float> us = [0f, border.X / spriteSize.X, 1f - (border.Z / spriteSize.X), 1f];
        Span<float> vs = [0f, border.Y / spriteSize.Y, 1f - (border.W / spriteSize.Y), 1f];
        Span<int> grid = stackalloc int[16];
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                grid[(row * 4) + col] = Add(list, world, xs[col], ys[row], sprite, us[col], vs[row], color);
            }
        }

        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var i = (row * 4) + col;
                list.AddQuad(grid[i], grid[i + 1], grid[i + 5], grid[i + 4]);
            }
        }
    }

    /// <summary>
    /// The sector of the rect swept from the centre through <paramref name="amount"/> of a full turn, starting at the
    /// side named by <paramref name="origin"/> (0 bottom, 1 right, 2 top, 3 left). Angles are measured in the rect
    /// stretched to a square, so a quarter fill always covers a quarter of the rect.
    /// </summary>
    public static void AddRadialFill(DrawList list, in Matrix4x4 world, Rect local, Sprite? sprite, float amount, int origin, bool clockwise, Rgba32 color)
    {
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            AddQuad(list, world, local, sprite, new Rect(0, 0, 1, 1), color);
            return;
        }

        var start = origin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * 360f;

        // The corners of the square lie at 45 + 90k degrees; those strictly inside the sweep become fan points.
        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        var firstCorner = Mod(direction > 0 ? 45f - start : start - 45f, 90f);
        for (var offset = firstCorner == 0f ? 90f : firstCorner; offset < sweep; offset += 90f)
        {
            offsets[count++] = offset;
        }

        offsets[count++] = sweep;

        var centre = Add(list, world, local.Center.X, local.Center.Y, sprite, 0.5f, 0.5f, color);
        var previous = -1;
        for (var i = 0; i < count; i++)
        {
            var angle = (start + (direction * offsets[i])) * (MathF.PI / 180f);
            var c = MathF.Cos(angle);
            var s = MathF.Sin(angle);
            var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
            var square = new Vector2(c / m, s / m);
            var fx = (square.X + 1f) / 2f;
            var fy = (square.Y + 1f) / 2f;
            var point = Add(list, world, local.XMin + (fx * local.Width), local.YMin + (fy * local.Height), sprite, fx, fy, color);
            if (previous >= 0)
            {
                list.AddTriangle(centre, previous, point);
            }

            previous = point;
        }
    }

    private static float Mod(float value, float modulus)
    {
        var r = value % modulus;
        return r < 0f ? r + modulus : r;
    }

    private static int Add(DrawList list, in Matrix4x4 world, float x, float y, Sprite? sprite, float fx, float fy, Rgba32 color)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        if (sprite is null)
        {
            return list.AddVertex(p.X, p.Y, color);
        }

        var texture = sprite.Texture;
        var u = (sprite.Rect.X + (fx * sprite.Rect.Z)) / texture.Width;
        var v = (sprite.Rect.Y + ((1f - fy) * sprite.Rect.W)) / texture.Height;
        return list.AddVertex(p.X, p.Y, u, v, color);
    }
}
