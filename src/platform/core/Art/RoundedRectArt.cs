using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>
/// A rounded rectangle with an optional outline and soft drop shadow. Its sprite has nine-slice borders around the
/// corners (and the shadow's margin), so one small texture stretches to any button or panel.
/// </summary>
public sealed record RoundedRectArt(
    int Width,
    int Height,
    float Radius,
    Color Fill,
    float OutlineWidth = 0f,
    Color Outline = default,
    float ShadowBlur = 0f,
    float ShadowOffsetX = 0f,
    float ShadowOffsetY = 0f,
    Color ShadowColor = default) : IArtRecipe
{
    public Sprite Draw()
    {
        var margin = ShadowBlur > 0f ? (int)MathF.Ceiling((ShadowBlur * 2f) + MathF.Max(MathF.Abs(ShadowOffsetX), MathF.Abs(ShadowOffsetY))) : 0;
        var canvas = new ArtCanvas(Width + (2 * margin), Height + (2 * margin));
        var shape = Sdf.RoundedBox(canvas.Center, new Vector2(Width / 2f, Height / 2f), Radius);
        if (ShadowBlur > 0f)
        {
            canvas.Shadow(shape, new Vector2(ShadowOffsetX, ShadowOffsetY), ShadowBlur, ShadowColor);
        }

        canvas.Fill(shape, Fill);
        if (OutlineWidth > 0f)
        {
            canvas.Outline(shape, OutlineWidth, Outline);
        }

        var corner = margin + MathF.Ceiling(MathF.Min(Radius, MathF.Min(Width, Height) / 2f)) + 1f;
        return new Sprite(ToString(), canvas.ToTexture(ToString())) { Border = new Vector4(corner) };
    }
}
