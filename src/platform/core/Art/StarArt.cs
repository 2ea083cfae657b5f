using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>A star of <see cref="Tips"/> points, its inner corners at <see cref="InnerRatio"/> of the outer radius.</summary>
public sealed record StarArt(int Size, int Tips, float InnerRatio, Color Color) : IArtRecipe
{
    public Sprite Draw()
    {
        var canvas = new ArtCanvas(Size, Size);
        var outer = (Size / 2f) - 1f;
        canvas.Fill(Sdf.Polygon(Sdf.StarPoints(canvas.Center, outer, outer * InnerRatio, Tips)), Color);
        return new Sprite(ToString(), canvas.ToTexture(ToString()));
    }
}
