using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>A regular polygon with its first corner pointing up, turned by <see cref="RotationDegrees"/>.</summary>
public sealed record PolygonArt(int Size, int Sides, Color Color, float RotationDegrees = 0f) : IArtRecipe
{
    public Sprite Draw()
    {
        var canvas = new ArtCanvas(Size, Size);
        canvas.Fill(Sdf.Polygon(Sdf.RegularPolygonPoints(canvas.Center, (Size / 2f) - 1f, Sides, RotationDegrees)), Color);
        return new Sprite(ToString(), canvas.ToTexture(ToString()));
    }
}
