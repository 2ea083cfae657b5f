using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>A filled disc filling a square texture, with an optional outline inside its edge.</summary>
public sealed record CircleArt(int Diameter, Color Fill, float OutlineWidth = 0f, Color Outline = default) : IArtRecipe
{
    public Sprite Draw()
    {
        var canvas = new ArtCanvas(Diameter, Diameter);
        var shape = Sdf.Circle(canvas.Center, (Diameter / 2f) - 0.5f);
        canvas.Fill(shape, Fill);
        if (OutlineWidth > 0f)
        {
            canvas.Outline(shape, OutlineWidth, Outline);
        }

        return new Sprite(ToString(), canvas.ToTexture(ToString()));
    }
}
