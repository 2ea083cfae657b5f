namespace Loomwise.Platform.Rendering;

/// <summary>
/// How a renderer's surface looks: a colour and an optional texture. Materials are shared: copies of a template
/// keep pointing at the same material, so changing it changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material(Color color, Texture? texture = null, string name = "Material")
    {
        Color = color;
        Texture = texture;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    public override string ToString() => $"Material({Name}, {Color})";
}
