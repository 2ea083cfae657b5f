using System.Numerics;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The end of a banner ribbon: a band with a V cut into its outer end, pointing left (or right when mirrored).</summary>
public sealed record RibbonTailArt(int Width, int Height, Color Color, bool PointsRight) : IArtRecipe
{
    public Sprite Draw()
    {
        var canvas = new ArtCanvas(Width, Height);
        var notch = Width * 0.3f;
        Vector2[] left = [new(0f, 0f), new(Width, 0f), new(Width, Height), new(0f, Height), new(notch, Height / 2f)];
        var points = PointsRight ? left.Select(p => new Vector2(Width - p.X, p.Y)).Reverse().ToArray() : left;
        canvas.Fill(Sdf.Polygon(points), Color);
        var name = ToString();
        return new Sprite(name, canvas.ToTexture(name));
    }
}
