using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>A rectangle of a texture drawn as an image, with its pivot and the borders kept when it is stretched.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture)
        : this(name, texture, new Vector4(0, 0, texture.Width, texture.Height))
    {
    }

    public Sprite(string name, Texture texture, Vector4 rect)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>x, y (from the texture's top-left), width and height in texture pixels.</summary>
    public Vector4 Rect { get; }

    /// <summary>The sprite's origin as a fraction of its size, from the bottom-left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Texture pixels per world unit when drawn in the world.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Left, bottom, right and top borders in texture pixels that are not stretched (nine-slice).</summary>
    public Vector4 Border { get; init; }
}
