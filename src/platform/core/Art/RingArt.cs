using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>A ring of <see cref="Thickness"/> pixels touching the edges of a square texture.</summary>
public sealed record RingArt(int Diameter, float Thickness, Color Color) : IArtRecipe
{
    public Sprite Draw()
    {
        var canvas = new ArtCanvas(Diameter, Diameter);
        canvas.Fill(Sdf.Ring(canvas.Center, (Diameter / 2f) - 0.5f - (Thickness / 2f), Thickness), Color);
        return new Sprite(ToString(), canvas.ToTexture(ToString()));
    }
}
