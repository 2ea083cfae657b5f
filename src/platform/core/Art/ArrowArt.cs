/*
 * Scales an arrow outline to the texture's size and records its fill, which is painted only when
 * the texture is first used.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>An arrow pointing up, filling a square texture.</summary>
public sealed record ArrowArt(int Size, Color Color) : IArtRecipe
{
    public Sprite Draw()
    {
        var s = Size;
        var canvas = new ArtCanvas(s, s);
        // y grows upward: at size 100 the two end points sit at y 6 and 94.
        var points = Sdf.ArrowPoints(new Vector2(s * 0.5f, s * 0.06f), new Vector2(s * 0.5f, s * 0.94f), s * 0.26f, s * 0.42f, s * 0.8f);
        canvas.Fill(Sdf.Polygon(points), Color);
        return new Sprite(ToString(), canvas.ToTexture(ToString()));
    }
}
