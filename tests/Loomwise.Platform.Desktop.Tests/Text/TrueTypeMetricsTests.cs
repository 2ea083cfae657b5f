/*
 * Checks the glyph coverage and text widths read from the default font file, and that cut-off
 * files are refused. Font is read once and shared by the tests, which only query it. The last test
 * goes through DesktopFontMetrics and compares its widths with those of Font.
 */
namespace Loomwise.Platform.Desktop.Tests.Text;

public class TrueTypeMetricsTests
{
    private static readonly TrueTypeMetrics Font = TrueTypeMetrics.Read(File.ReadAllBytes(DesktopFont.DefaultPath));

    [Fact]
    public void The_committed_font_has_latin_text_and_lacks_what_it_does_not_draw()
    {
        Assert.All("Loomwise 0123456789 àéîõü ß €", c => Assert.True(Font.HasGlyph(c), $"'{c}'"));
        Assert.False(Font.HasGlyph('顺'));
        Assert.True(Font.Ascender > 0 && Font.Descender < 0);
    }

    [Fact]
    public void Widths_follow_the_font_scale_with_the_size_and_add_up_by_character()
    {
        Assert.True(Font.Advance('W', 40) > Font.Advance('i', 40));
        Assert.Equal(Font.Advance('W', 40) * 2, Font.Advance('W', 80), 3);
        Assert.Equal(Font.Advance('A', 30) + Font.Advance('b', 30) + Font.Advance(' ', 30), Font.Measure("Ab ", 30), 3);
        Assert.Equal(0f, Font.Measure("", 30));
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_one_character_and_measures_as_the_missing_glyph()
    {
        var missing = Font.Advance(0x1F600, 30);
        // The emoji is two chars in a string; measuring by char would give two missing-glyph
        // widths instead of one.
        Assert.Equal(missing, Font.Measure("😀", 30), 3);
        Assert.Equal(Font.Advance('顺', 30), missing, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    public void A_damaged_file_is_invalid_data_not_a_crash(int keptBytes)
    {
        // Keeps only the start of the real file: nothing, one byte less than the 12-byte TrueType
        // header, or the header with little after it.
        var bytes = File.ReadAllBytes(DesktopFont.DefaultPath)[..keptBytes];
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Read(bytes));
    }

    [Fact]
    public void Bold_text_is_measured_as_wide_as_it_is_drawn()
    {
        var metrics = DesktopFontMetrics.Load();
        var regular = metrics.MeasureWidth("Play", 48, bold: false);
        Assert.Equal(Font.Measure("Play", 48), regular, 3);
        // Bold adds its offset once for the whole text, not once for each letter.
        Assert.Equal(regular + DesktopFont.BoldOffset(48), metrics.MeasureWidth("Play", 48, bold: true), 3);
        Assert.Equal(0f, metrics.MeasureWidth("Play", float.NaN, bold: false));
    }
}
