/*
 * Runs the game's command line with --import on edited copies of the shipped triangle board, then
 * checks the exit code, the printed lines and the files left behind. Inputs go through Write into
 * a temporary folder, while the data folder passed to the game is a path below it that no test
 * creates itself. A plain existence check on that path therefore shows whether an import wrote
 * anything. xUnit builds and disposes an instance for each case, so no boards carry over from one
 * case to the next.
 */
using Loomwise.App;
using Loomwise.Content.Files;
using Loomwise.Platform.Desktop.Tests.Window;

namespace Loomwise.Platform.Desktop.Tests.App;

/// <summary>`loomwise --import FILE`: a sound, solvable board is copied into the boards folder; a broken one is one line
/// naming the file and the fault, exit code 2, and nothing is written anywhere.</summary>
[Collection(WindowCollection.Name)]
public sealed class ImportTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-import-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    private string Data => Path.Combine(mFolder, "data");

    /// <summary>
    /// Read from the content copied beside the test assembly; the textual edits in this class
    /// depend on its exact spacing and number format.
    /// </summary>
    private static string Triangle => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "shapes", "01-triangle.json"));

    /// <summary>
    /// Each row holds the text to find, its replacement and the fault expected after the file name.
    /// The third row moves n1 to x 5.67, which leaves it 1 from the nail at index 2, under the 2.1
    /// the message demands. The last row breaks the JSON itself, so its fault gives a line number
    /// instead of a path to an element.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"n1\", 0]", "\"n9\", 0]", "steps[0].sequence[2][0]: no nail is named \"n9\"" },
        { "\"maxStepCount\": 1", "\"maxStepCount\": 3", "maxStepCount: 3 does not match the 1 steps" },
        { "{ \"name\": \"n1\", \"x\": -6.67", "{ \"name\": \"n1\", \"x\": 5.67", "nails[2]: stands 1 from n1, closer than 2.1" },
        { "[\"n2\", 0]", "[\"n2\", 1]", "steps[0].sequence[1]: the path turns right at n2, so its pass-over is clockwise, not anticlockwise (type 1)" },
        { "\"name\": \"Triangle\"", "\"name\": \"???\"", "name: \"???\" has no letter or digit to name the board's file by" },
        { "\"steps\": [", "\"steps\": [,", "line 11: malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_board_is_one_line_naming_the_file_and_the_fault_exit_2_and_nothing_copied(string find, string replace, string fault)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a changed
        // triangle file would be imported as a sound board and fail further down with a misleading
        // exit code.
        Assert.Contains(find, Triangle, StringComparison.Ordinal);
        var file = Write("shared.json", Triangle.Replace(find, replace, StringComparison.Ordinal));

        var run = AppRun.Of("--import", file, "--data-dir", Data);

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        Assert.Equal($"{file}: {fault}", Assert.Single(run.ErrorLines));
        Assert.Empty(run.Output);
        Assert.False(Directory.Exists(Data), "the import touched the data dir for a broken board");
    }

    /// <summary>
    /// The board is sound, so the refusal can come only from the extra option. Splitting turns
    /// "--frames 10" into two arguments, and the message must name the option without its value.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--headless")]
    [InlineData("--frames 10", "--frames")]
    [InlineData("--autoplay 1", "--autoplay")]
    public void Import_runs_no_game_and_refuses_the_options_of_one(string option, string named)
    {
        var file = Write("shared.json", Triangle);

        var run = AppRun.Of(["--import", file, "--data-dir", Data, .. option.Split(' ')]);

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        Assert.Contains($"takes no {named}", Assert.Single(run.ErrorLines));
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var missing = Path.Combine(mFolder, "none.json");

        var run = AppRun.Of("--import", missing, "--data-dir", Data);

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        // Unlike a fault inside a board, this line starts with the program and the option, since
        // there is no content to report on.
        Assert.Equal($"loomwise: --import: {missing}: no such file", Assert.Single(run.ErrorLines));
    }

    /// <summary>
    /// The second run repeats the same file and must add nothing. The third has the same name but
    /// another colour, so it needs a file of its own with a numbered slug.
    /// </summary>
    [Fact]
    public void A_sound_board_is_copied_under_its_slug_once_and_another_of_the_same_name_beside_it()
    {
        var file = Write("shared.json", Triangle.Replace("\"Triangle\"", "\"My Kite!\"", StringComparison.Ordinal));
        var boards = Path.Combine(Data, "boards");

        var first = AppRun.Of("--import", file, "--data-dir", Data);
        var again = AppRun.Of("--import", file, "--data-dir", Data);
        var other = Write("other.json", Triangle.Replace("\"Triangle\"", "\"My Kite!\"", StringComparison.Ordinal).Replace("#E94F37", "#2F80ED", StringComparison.Ordinal));
        var third = AppRun.Of("--import", other, "--data-dir", Data);

        Assert.Equal(GameRunner.ExitOk, first.ExitCode);
        Assert.Equal($"imported \"My Kite!\" as {Path.Combine(boards, "my-kite.json")}", first.Output.Trim());
        Assert.Equal(GameRunner.ExitOk, again.ExitCode);
        Assert.Contains("already among the boards", again.Output);
        Assert.Equal(GameRunner.ExitOk, third.ExitCode);
        // Ordinal order puts '-' before '.', which is why my-kite-2.json comes first.
        Assert.Equal(["my-kite-2.json", "my-kite.json"], Directory.GetFiles(boards).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("My Kite!", ShapeFileReader.ReadFile(Path.Combine(boards, "my-kite.json")).Name);
        Assert.Equal("#2F80ED", ShapeFileReader.ReadFile(Path.Combine(boards, "my-kite-2.json")).Steps[0].Color);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(mFolder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
