using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;
using UI.Scripts.ViewPanel.Art;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>The look shared by the game's screens: a calm palette and the code-drawn sprites the templates use.</summary>
internal static class ScreenStyle
{
    public static readonly Color Ink = Color.FromHex("#3D3B58");
    public static readonly Color SoftInk = Color.FromHex("#8A85A3");
    public static readonly Color Cream = Color.FromHex("#FBF3E4");
    public static readonly Color Paper = Color.FromHex("#FFFDF8");
    public static readonly Color Board = Color.FromHex("#F3EADA");
    public static readonly Color Track = Color.FromHex("#E7DCC8");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color Sun = Color.FromHex("#FFC145");
    public static readonly Color Sky = Color.FromHex("#4D96FF");
    public static readonly Color Green = Color.FromHex("#5BC85B");
    public static readonly Color Grape = Color.FromHex("#9B5DE5");
    public static readonly Color Gold = Color.FromHex("#FFCB3D");
    public static readonly Color White = Color.White;
    public static readonly Color Dim = new(0.10f, 0.09f, 0.20f, 0.7f);
    public static readonly Color Clear = Color.Clear;

    /// <summary>Canvas units a card's drop shadow reaches past its face on every side.</summary>
    public const float CardShadowMargin = 24f;

    private const float CardShadowBlur = 8f;
    private const float CardShadowDrop = 8f;

    /// <summary>A rounded panel face with a soft drop shadow; nine-sliced, drawn <see cref="CardShadowMargin"/> larger than its face.</summary>
    public static Sprite Card(Color fill, float radius = 48f) =>
        ArtCache.Shared.Get(new RoundedRectArt(
            160, 160, radius, fill, ShadowBlur: CardShadowBlur, ShadowOffsetY: -CardShadowDrop, ShadowColor: new Color(0.16f, 0.12f, 0.3f, 0.22f)));

    /// <summary>A flat rounded shape without shadow, nine-sliced.</summary>
    public static Sprite Rounded(Color fill, float radius) =>
        ArtCache.Shared.Get(new RoundedRectArt((int)(radius * 2) + 8, (int)(radius * 2) + 8, radius, fill));

    /// <summary>A rounded bar drawn at its full size, for filled images (a fill shows part of the sprite, it does not slice it).</summary>
    public static Sprite Bar(Color fill, int width, int height) =>
        ArtCache.Shared.Get(new RoundedRectArt(width, height, height / 2f, fill));

    public static Sprite Icon(Icon kind, Color color, int size = 128) => ArtCache.Shared.Get(new IconArt(kind, size, color));

    public static Sprite Disc(Color color, int diameter = 128) => ArtCache.Shared.Get(new CircleArt(diameter, color));

    public static Sprite Star(Color color, int size = 128, int tips = 5, float inner = 0.45f) =>
        ArtCache.Shared.Get(new StarArt(size, tips, inner, color));

    public static Sprite Triangle(Color color, float rotationDegrees, int size = 96) =>
        ArtCache.Shared.Get(new PolygonArt(size, 3, color, rotationDegrees));

    public static Color Darker(Color c, float factor = 0.8f) => ArtShades.Darker(c, factor);

    public static Color Lighter(Color c, float towardWhite = 0.35f) => ArtShades.Lighter(c, towardWhite);
}
