/*
 * Checks parsing, formatting and blending of colours by value, with no engine or drawing involved.
 * Hex text goes in through FromHex and comes out through ToBytes, the float channels or ToString,
 * and the last test covers Lerp, WithAlpha and the named colours.
 */
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#E94F37", 0xE9, 0x4F, 0x37, 0xFF)]
    [InlineData("#e94f37", 0xE9, 0x4F, 0x37, 0xFF)]
    [InlineData("#00000080", 0x00, 0x00, 0x00, 0x80)]
    [InlineData("#FFFFFF00", 0xFF, 0xFF, 0xFF, 0x00)]
    public void FromHexReadsEachChannelInOrder(string hex, int r, int g, int b, int a)
    {
        var color = Color.FromHex(hex);

        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), color.ToBytes());
        Assert.Equal(r / 255f, color.R);
        Assert.Equal(a / 255f, color.A);
    }

    [Theory]
    [InlineData("")]
    [InlineData("E94F37")]
    [InlineData("#E94F3")]
    [InlineData("#E94F37A")]
    [InlineData("#E94F37AAB")]
    [InlineData("#GG4F37")]
    [InlineData("# E94F3")]
    [InlineData("#+1+2+3")]
    [InlineData("#E94F37\n")]
    public void FromHexRejectsAnythingButSixOrEightHexDigitsAfterAHash(string hex)
    {
        // Two rows, "# E94F3" and "#+1+2+3", have a valid length of seven characters, so a length
        // check followed by a lenient number parser would let them through.
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));

        Assert.Contains("#RRGGBB or #RRGGBBAA", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [InlineData("#E94F37")]
    [InlineData("#11223344")]
    [InlineData("#000000")]
    public void ToStringWritesHexThatReadsBack(string hex)
    {
        // Opaque colours must come back with six digits and others with eight, so an alpha of FF
        // is left out while 44 is kept.
        Assert.Equal(hex, Color.FromHex(hex).ToString());
    }

    [Fact]
    public void LerpClampsItsFractionAndWithAlphaKeepsTheColour()
    {
        var from = new Color(0f, 0.2f, 1f, 0f);
        var to = new Color(1f, 0.4f, 0f, 1f);

        Assert.Equal(new Color(0.5f, 0.3f, 0.5f, 0.5f), Color.Lerp(from, to, 0.5f));
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
        Assert.Equal(new Color(1f, 0.4f, 0f, 0.25f), to.WithAlpha(0.25f));
        Assert.Equal(Color.Clear, Color.Black.WithAlpha(0f));
        Assert.Equal("#FFFFFF", Color.White.ToString());
    }
}
