/*
 * Covers the icon recipes in two ways: the cache must hand back one picture for equal recipes and
 * a new one when kind, size or colour differs, and each member of the Icon enum must draw
 * something visible in the requested colour.
 */
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;
using UI.Scripts.ViewPanel.Art;

namespace Loomwise.Game.Tests.Screens;

/// <summary>The screens' icons, drawn by code: each kind is a picture of its own, in its colour, cached per recipe.</summary>
public sealed class IconArtTests
{
    private static readonly Color Gold = Color.FromHex("#F2B233");

    public static TheoryData<Icon> Icons => new(Enum.GetValues<Icon>());

    /// <summary>
    /// Pixels are rows of four bytes with alpha last. In a 64 x 64 texture the corner (63, 63) is
    /// pixel 63 x 64 + 63 = 4095, so its alpha is byte 16383.
    /// </summary>
    private static byte AlphaAt(Texture texture, int x, int rowFromTop) => texture.Pixels[(((rowFromTop * texture.Width) + x) * 4) + 3];

    [Fact]
    public void Icons_differing_in_kind_size_or_colour_are_separate_pictures()
    {
        var cache = new ArtCache();

        var coin = cache.Get(new IconArt(Icon.Coin, 64, Gold));

        Assert.Same(coin, cache.Get(new IconArt(Icon.Coin, 64, Color.FromHex("#F2B233"))));
        Assert.NotSame(coin, cache.Get(new IconArt(Icon.Coin, 64, Color.White)));
        Assert.NotSame(coin, cache.Get(new IconArt(Icon.Gift, 64, Gold)));
        var big = cache.Get(new IconArt(Icon.Coin, 128, Gold));
        Assert.Equal((128, 128), (big.Texture.Width, big.Texture.Height));
        // Gold coin, white coin, gift and large coin; the repeated gold one added nothing.
        Assert.Equal(4, cache.Count);
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_draws_in_its_colour_inside_its_square_and_leaves_the_corners_clear(Icon kind)
    {
        var texture = new IconArt(kind, 64, Gold).Draw().Texture;

        var opaque = 0;
        var inColour = 0;
        for (var i = 0; i < texture.Pixels.Length; i += 4)
        {
            if (texture.Pixels[i + 3] == 255)
            {
                opaque++;
                inColour += Rgba32.From(Gold) == new Rgba32(texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], 255) ? 1 : 0;
            }
        }

        // A twentieth of the square is 4096 / 20 = 204 pixels in integer division.
        Assert.True(opaque > 64 * 64 / 20, $"{kind} covers only {opaque} pixels");
        Assert.True(inColour > 0, $"{kind} has no pixel in its own colour");
        Assert.Equal(0, AlphaAt(texture, 0, 0));
        Assert.Equal(0, AlphaAt(texture, 63, 63));
    }
}
