/*
 * Checks what ScriptedInput accepts as a script of JSON lines and how it refuses the rest. A bad
 * line ends the parse with a ScriptFormatException that carries the line number and a reason, and
 * MalformedLines pairs bad lines with the exact reason expected. The other tests cover the order
 * of frames, the accepted forms, the last frame a script needs and loading from a file. Line
 * numbers count from 1 and include blank lines, though blank lines hold no event.
 */
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.Input;

public class ScriptParseTests
{
    // Text a line brings in is echoed cut at 200 characters, however long it is.
    private static readonly string Long = new('w', 100_000);
    /// <summary>
    /// What an echo of Long looks like: its first 200 characters, then an ellipsis to show the cut.
    /// </summary>
    private static readonly string Cut = new string('w', 200) + "…";

    /// <summary>
    /// The logger gets no sink, as these tests judge by the exception or LastFrame and not by log
    /// lines.
    /// </summary>
    private static ScriptedInput Parse(params string[] lines) => ScriptedInput.Parse(lines, new Logger());

    /// <summary>
    /// Each row is a line and its reason without the line number. Byte positions count from 1: in
    /// the row with two commas, the second comma is the twelfth byte. A frame number too big for an
    /// int gives the same message as one that fits but passes 2000000000. The number 1e300 is valid
    /// JSON but too large for a float, so it does not count as finite. Key names are matched by
    /// case, and a line break inside an echoed name is shown as a question mark, which keeps the
    /// message on one line.
    /// </summary>
    public static TheoryData<string, string> MalformedLines => new()
    {
        { "{\"frame\":1,\"pointer\":\"down\"", "invalid JSON: the line ends early" },
        { "frame 1", "invalid JSON at byte 2" },
        { "{\"frame\":1,,\"wheel\":1}", "invalid JSON at byte 12" },
        { "[1,2]", "expected a JSON object" },
        { "{\"pointer\":\"up\"}", "missing \"frame\"" },
        { "{\"frame\":\"1\",\"pointer\":\"up\"}", "\"frame\" must be an integer" },
        { "{\"frame\":1.5,\"pointer\":\"up\"}", "\"frame\" must be an integer" },
        { "{\"frame\":-1,\"pointer\":\"up\"}", "\"frame\" must not be negative" },
        { "{\"frame\":3000000000,\"pointer\":\"up\"}", "\"frame\" must be at most 2000000000" },
        { "{\"frame\":2147483647,\"key\":\"Space\"}", "\"frame\" must be at most 2000000000" },
        { "{\"frame\":2000000001,\"click\":\"A/B\"}", "\"frame\" must be at most 2000000000" },
        { $"{{\"frame\":1,\"pointer\":\"up\",\"{Long}\":1}}", $"unknown field \"{Cut}\"" },
        { $"{{\"frame\":1,\"pointer\":\"{Long}\"}}", $"unknown pointer phase \"{Cut}\" (expected \"down\", \"move\", \"up\" or \"right\")" },
        { $"{{\"frame\":1,\"key\":\"{Long}\"}}", $"unknown key \"{Cut}\"" },
        { $"{{\"frame\":1,\"key\":\"Sp\\nace\"}}", "unknown key \"Sp?ace\"" },
        { $"{{\"frame\":1,\"touches\":[{{\"id\":0,\"x\":1,\"y\":1,\"{Long}\":1}}]}}", $"malformed touches: touches[0] has unknown field \"{Cut}\"" },
        { "{\"frame\":1,\"pointer\":\"up\",\"button\":1}", "unknown field \"button\"" },
        { "{\"frame\":1,\"pointer\":\"up\",\"frame\":2}", "field \"frame\" appears twice" },
        { "{\"frame\":1}", "no action (one of \"pointer\", \"click\", \"key\", \"wheel\", \"touches\")" },
        { "{\"frame\":1,\"pointer\":\"up\",\"key\":\"J\"}", "more than one action (\"pointer\", \"key\")" },
        { "{\"frame\":1,\"pointer\":\"drag\"}", "unknown pointer phase \"drag\" (expected \"down\", \"move\", \"up\" or \"right\")" },
        { "{\"frame\":1,\"pointer\":1}", "\"pointer\" must be a string" },
        { "{\"frame\":1,\"pointer\":\"down\",\"x\":5}", "\"x\" without \"y\"" },
        { "{\"frame\":1,\"pointer\":\"down\",\"y\":5}", "\"y\" without \"x\"" },
        { "{\"frame\":1,\"pointer\":\"down\",\"x\":\"5\",\"y\":5}", "\"x\" must be a finite number" },
        { "{\"frame\":1,\"pointer\":\"down\",\"x\":5,\"y\":1e300}", "\"y\" must be a finite number" },
        { "{\"frame\":1,\"pointer\":\"down\",\"x\":5,\"y\":5,\"world\":[1,2]}", "both \"x\"/\"y\" and \"world\"" },
        { "{\"frame\":1,\"pointer\":\"move\",\"world\":[1]}", "\"world\" must be an array of two numbers" },
        { "{\"frame\":1,\"pointer\":\"move\",\"world\":[1,2,3]}", "\"world\" must be an array of two numbers" },
        { "{\"frame\":1,\"pointer\":\"move\",\"world\":[1,\"2\"]}", "\"world\" must be an array of two numbers" },
        { "{\"frame\":1,\"pointer\":\"move\",\"world\":{\"x\":1}}", "\"world\" must be an array of two numbers" },
        { "{\"frame\":1,\"key\":\"Space\",\"x\":1,\"y\":2}", "\"x\" belongs to pointer events only" },
        { "{\"frame\":1,\"key\":\"Spce\"}", "unknown key \"Spce\"" },
        { "{\"frame\":1,\"key\":\"None\"}", "unknown key \"None\"" },
        { "{\"frame\":1,\"key\":\"space\"}", "unknown key \"space\"" },
        { "{\"frame\":1,\"key\":32}", "\"key\" must be a string" },
        { "{\"frame\":1,\"wheel\":0.5}", "\"wheel\" must be an integer" },
        { "{\"frame\":1,\"wheel\":\"up\"}", "\"wheel\" must be an integer" },
        { "{\"frame\":1,\"click\":\"\"}", "\"click\" must be a path of names separated by \"/\"" },
        { "{\"frame\":1,\"click\":\"GamingPanel//HomeBtn\"}", "\"click\" must be a path of names separated by \"/\"" },
        { "{\"frame\":1,\"click\":7}", "\"click\" must be a path of names separated by \"/\"" },
        { "{\"frame\":1,\"touches\":{\"id\":0}}", "malformed touches: expected an array" },
        { "{\"frame\":1,\"touches\":[5]}", "malformed touches: touches[0] must be an object" },
        { "{\"frame\":1,\"touches\":[{\"id\":0,\"x\":1}]}", "malformed touches: touches[0] needs \"id\", \"x\" and \"y\"" },
        { "{\"frame\":1,\"touches\":[{\"id\":0,\"x\":1,\"y\":1},{\"x\":1,\"y\":1}]}", "malformed touches: touches[1] needs \"id\", \"x\" and \"y\"" },
        { "{\"frame\":1,\"touches\":[{\"id\":-1,\"x\":1,\"y\":1}]}", "malformed touches: touches[0].id must be a non-negative integer" },
        { "{\"frame\":1,\"touches\":[{\"id\":0.5,\"x\":1,\"y\":1}]}", "malformed touches: touches[0].id must be a non-negative integer" },
        { "{\"frame\":1,\"touches\":[{\"id\":0,\"x\":null,\"y\":1}]}", "malformed touches: touches[0].x must be a finite number" },
        { "{\"frame\":1,\"touches\":[{\"id\":0,\"x\":1,\"y\":1,\"z\":1}]}", "malformed touches: touches[0] has unknown field \"z\"" },
        { "{\"frame\":1,\"touches\":[{\"id\":0,\"x\":1,\"x\":2,\"y\":1}]}", "malformed touches: touches[0].x appears twice" },
        { "{\"frame\":1,\"touches\":[{\"id\":1,\"x\":1,\"y\":1},{\"id\":1,\"x\":2,\"y\":2}]}", "malformed touches: id 1 appears twice" },
    };

    [Theory]
    [MemberData(nameof(MalformedLines))]
    public void A_malformed_line_is_refused_with_its_number_and_reason(string line, string reason)
    {
        // A good line and an empty one go first, so the bad line is number 3; were blank lines not
        // counted, it would be 2.
        var error = Assert.Throws<ScriptFormatException>(() => Parse("{\"frame\":0,\"key\":\"A\"}", "", line));

        Assert.Equal($"script line 3: {reason}", error.Message);
        Assert.Equal(3, error.LineNumber);
    }

    [Fact]
    public void Frames_going_backwards_are_refused_at_the_later_line()
    {
        var error = Assert.Throws<ScriptFormatException>(() => Parse(
            "{\"frame\":5,\"key\":\"A\"}",
            "{\"frame\":5,\"key\":\"B\"}",
            "   ",
            "{\"frame\":4,\"key\":\"C\"}"));

        Assert.Equal("script line 4: frame 4 comes before frame 5 of an earlier line", error.Message);
    }

    [Fact]
    public void Every_form_of_the_format_is_accepted_and_blank_lines_are_skipped()
    {
        // The first line starts with a byte order mark, which must be skipped for the JSON to
        // parse. Two keys share frame 40, and the empty touches array is a real event that lifts
        // the fingers.
        var script = Parse(
            "\uFEFF{\"frame\":12,\"pointer\":\"down\",\"x\":270,\"y\":480}",
            "",
            "{\"frame\":13,\"pointer\":\"move\",\"world\":[1.5,-2]}",
            "{\"frame\":20,\"pointer\":\"up\"}",
            "  ",
            "{\"frame\":30,\"click\":\"GamingPanel/HomeBtn\"}",
            "{\"frame\":40,\"key\":\"Space\"}",
            "{\"frame\":40,\"key\":\"F12\"}",
            "{\"frame\":50,\"wheel\":-1}",
            "{\"frame\":60,\"touches\":[{\"id\":0,\"x\":200,\"y\":400},{\"id\":1,\"x\":300,\"y\":500}]}",
            "{\"frame\":70,\"touches\":[]}");

        // The final event lifts touches and needs no frame after it, so the last frame is its own
        // 70.
        Assert.Equal(70, script.LastFrame);
    }

    [Theory]
    [InlineData("{\"frame\":2000000000,\"key\":\"Digit1\"}", 2000000001)]
    [InlineData("{\"frame\":9,\"key\":\"Digit1\"}", 10)]
    [InlineData("{\"frame\":9,\"click\":\"A/B\"}", 10)]
    [InlineData("{\"frame\":9,\"pointer\":\"down\"}", 9)]
    [InlineData("{\"frame\":9,\"wheel\":2}", 9)]
    public void The_last_frame_includes_the_release_a_tap_does_on_the_next_frame(string line, int lastFrame)
    {
        // A key or click is a tap released one frame later, so frame 9 ends at 10, while the
        // pointer and wheel rows end on their own frame. The highest frame allowed gives
        // 2000000001, which still fits an int.
        Assert.Equal(lastFrame, Parse(line).LastFrame);
    }

    [Fact]
    public void An_empty_script_has_no_last_frame()
    {
        // No script frame can be negative, so -1 cannot be mistaken for a script that ends on
        // frame 0.
        Assert.Equal(-1, Parse("", " ").LastFrame);
    }

    [Fact]
    public void Load_reads_a_file_and_reports_its_line_numbers()
    {
        // A fresh name per run keeps runs side by side from sharing the file.
        var path = Path.Combine(Path.GetTempPath(), $"loomwise-script-{Guid.NewGuid():N}.jsonl");
        try
        {
            File.WriteAllText(path, "{\"frame\":1,\"key\":\"J\"}\n\n{\"frame\":2,\"wheel\":1.5}\n");

            var error = Assert.Throws<ScriptFormatException>(() => ScriptedInput.Load(path, new Logger()));

            Assert.Equal("script line 3: \"wheel\" must be an integer", error.Message);
        }
        finally
        {
            // Runs even when an assertion fails, so the file does not stay in the temp folder.
            File.Delete(path);
        }
    }
}
