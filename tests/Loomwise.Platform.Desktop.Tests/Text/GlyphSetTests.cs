/*
 * Checks the set of characters kept for drawing: which are there at the start, how AddMissing
 * extends it, and that IndexOf and CodePoints agree on positions.
 */
namespace Loomwise.Platform.Desktop.Tests.Text;

public class GlyphSetTests
{
    private static readonly TrueTypeMetrics Font = TrueTypeMetrics.Read(File.ReadAllBytes(DesktopFont.DefaultPath));

    [Fact]
    public void Latin_text_is_there_from_the_start_and_indices_follow_the_atlas_order()
    {
        var set = new GlyphSet(Font);
        foreach (var c in "Az09 é€…")
        {
            var index = set.IndexOf(c);
            Assert.True(index >= 0, $"'{c}'");
            Assert.Equal(c, set.CodePoints[index]);
        }
    }

    [Fact]
    public void A_character_the_font_has_joins_the_set_once_and_one_it_lacks_never_does()
    {
        var set = new GlyphSet(Font);
        const char Extra = 'Ŵ';
        Assert.True(Font.HasGlyph(Extra));
        Assert.Equal(-1, set.IndexOf(Extra));

        Assert.True(set.AddMissing("Ŵales"));
        Assert.Equal(Extra, set.CodePoints[set.IndexOf(Extra)]);
        // AddMissing returns true only when the set grew, so repeating the text gives false, and
        // so does text made up of characters the font lacks.
        Assert.False(set.AddMissing("Ŵales"));
        Assert.False(set.AddMissing("顺😀"));
        Assert.Equal(-1, set.IndexOf('顺'));
    }
}
