using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>Draws a <see cref="Rendering.Sprite"/> as a quad in its node's local x-y plane, sized by the sprite's
/// pixels per unit and placed by its pivot, tinted by the material colour times <see cref="Renderer.Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Shared with copies. Null draws nothing.</summary>
    public Sprite? Sprite;

    /// <summary>Mirrors the image left to right.</summary>
    public bool FlipX;

    /// <summary>Mirrors the image top to bottom.</summary>
    public bool FlipY;

    /// <summary>The sprite's size in local units.</summary>
    public Vector2 Size => Sprite is { } s ? new Vector2(s.Rect.Z, s.Rect.W) / Math.Max(1e-6f, s.PixelsPerUnit) : Vector2.Zero;

    protected internal override void Draw(RenderContext context)
    {
        var toScreen = context.RendererToScreen;
        if (Sprite is not { } sprite)
        {
            return;
        }

        var size = Size;
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var right = left + size.X;
        var top = bottom + size.Y;

        var texture = sprite.Texture;
        var u0 = sprite.Rect.X / texture.Width;
        var u1 = (sprite.Rect.X + sprite.Rect.Z) / texture.Width;
        var vTop = sprite.Rect.Y / texture.Height;
        var vBottom = (sprite.Rect.Y + sprite.Rect.W) / texture.Height;
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        var color = DrawColor;
        var list = context.List;
        list.BeginShape(this, texture);
        var a = Add(list, toScreen, left, bottom, u0, vBottom, color);
        var b = Add(list, toScreen, right, bottom, u1, vBottom, color);
        var c = Add(list, toScreen, right, top, u1, vTop, color);
        var d = Add(list, toScreen, left, top, u0, vTop, color);
        list.AddQuad(a, b, c, d);
        list.EndShape();
    }

    private static int Add(DrawList list, Matrix4x4 toScreen, float x, float y, float u, float v, Rgba32 color)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), toScreen);
        return list.AddVertex(p.X, p.Y, u, v, color);
    }
}
