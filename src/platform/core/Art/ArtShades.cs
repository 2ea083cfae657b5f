using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>Lighter and darker shades of a colour, for the details of multi-tone icons and the screens' trims.</summary>
public static class ArtShades
{
    public static Color Darker(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    public static Color Lighter(Color c, float towardWhite) => Color.Lerp(c, Color.White.WithAlpha(c.A), towardWhite);
}
