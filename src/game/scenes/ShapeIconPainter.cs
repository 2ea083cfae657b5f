using System.Numerics;
using Loomwise.Content.Model;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

namespace GameCore.Scenes;

/// <summary>Draws a shape's icon: its finished picture, each step's sequence as a line in the step's colour over the nails, on a light card.</summary>
/// <remarks>The icon's pixels are painted when first drawn or read, so a start of the game paints none of them.</remarks>
public static class ShapeIconPainter
{
    public const int Size = 128;

    private const float Margin = 14f;
    private const float CardRadius = 18f;
    private const float RopeHalfWidth = 1.6f;
    private const float NailRadius = 2.2f;

    private static readonly Color sCard = Color.FromHex("#FBF7F0");
    private static readonly Color sNail = Color.FromHex("#8D99AE");

    public static Sprite Paint(ShapeDefinition rShape)
    {
        var name = $"ShapeIcon_{rShape.Name}";
        return new Sprite(name, new Texture(name, Size, Size, () => PaintPixels(rShape)));
    }

    private static byte[] PaintPixels(ShapeDefinition rShape)
    {
        var canvas = new ArtCanvas(Size, Size);
        canvas.Fill(Sdf.RoundedBox(canvas.Center, new Vector2(Size / 2f), CardRadius), sCard);
        var place = Placement(rShape);
        var nails = rShape.Nails.ToDictionary(n => n.Name, n => place(n), StringComparer.Ordinal);
        foreach (var point in nails.Values)
        {
            canvas.Fill(Sdf.Circle(point, NailRadius), sNail);
        }

        foreach (var step in rShape.Steps)
        {
            var points = step.Sequence.Select(p => nails[p.Nail]).ToArray();
            canvas.Fill(Sdf.Polyline(points, RopeHalfWidth), Color.FromHex(step.Color));
        }

        return canvas.ToRgba();
    }

    // Fits the board's nails into the card, keeping proportions and centring them.
    private static Func<BoardNail, Vector2> Placement(ShapeDefinition rShape)
    {
        var min = new Vector2((float)rShape.Nails.Min(n => n.X), (float)rShape.Nails.Min(n => n.Y));
        var max = new Vector2((float)rShape.Nails.Max(n => n.X), (float)rShape.Nails.Max(n => n.Y));
        var extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-3f);
        var scale = (Size - (2f * Margin)) / extent;
        var centre = (min + max) * 0.5f;
        var middle = new Vector2(Size / 2f);
        return n => middle + ((new Vector2((float)n.X, (float)n.Y) - centre) * scale);
    }
}
