/*
 * Runs a table of messages through two renderings of the same colour mark-up. Each row holds the
 * input, the text expected with terminal colour escapes, and the text expected with the tags
 * removed. The single theory feeds a row to both ToAnsi and ToPlain, so the two outputs are pinned
 * together.
 */
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.Logging;

public sealed class ColorMarkupTests
{
    private const string Yellow = "\u001b[38;2;255;255;0m";
    private const string Red = "\u001b[38;2;255;0;0m";
    private const string Orange = "\u001b[38;2;255;128;0m";
    private const string Default = "\u001b[39m";

    /// <summary>
    /// Closing an inner tag returns to the outer colour: yellow inside red goes back to red, then
    /// to the default. Malformed tags stay as literal text with their closing tag, whereas a
    /// well-formed unknown name vanishes but its close still emits a reset.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // mark-up, on a terminal, in a file
        { "<color=yellow>步骤</color> done", $"{Yellow}步骤{Default} done", "步骤 done" },
        { "<color=#FF8000>hex</color>", $"{Orange}hex{Default}", "hex" },
        { "<color=#ff800080>with alpha</color>", $"{Orange}with alpha{Default}", "with alpha" },
        { "<COLOR=Red>upper</COLOR>", $"{Red}upper{Default}", "upper" },
        { "<color=\"red\">quoted</color>", $"{Red}quoted{Default}", "quoted" },
        { "<color=red>a<color=yellow>b</color>c</color>", $"{Red}a{Yellow}b{Red}c{Default}", "abc" },
        { "<color=red>never closed", $"{Red}never closed{Default}", "never closed" },
        { "<color=chartreusey>unknown name</color>", $"unknown name{Default}", "unknown name" },
        { "a < b and </color> alone", "a < b and </color> alone", "a < b and </color> alone" },
        { "<color=>empty</color>", "<color=>empty</color>", "<color=>empty</color>" },
        { "<color=#12345>short hex</color>", "<color=#12345>short hex</color>", "<color=#12345>short hex</color>" },
        { "<color=red", "<color=red", "<color=red" },
        { "line\ttab\nnext", "line\ttab\nnext", "line\ttab\nnext" },
        { "name\u001b[2J\rwiped\u009b", "name?[2J?wiped?", "name?[2J?wiped?" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mark_up_becomes_ansi_colour_or_is_stripped(string message, string ansi, string plain)
    {
        Assert.Equal(ansi, ColorMarkup.ToAnsi(message));
        Assert.Equal(plain, ColorMarkup.ToPlain(message));
    }
}
