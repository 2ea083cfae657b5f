/*
 * Runs the game's command line inside the test process and judges each run by its exit code, its
 * captured output and the files it leaves behind. A test prepares inputs in its own temporary
 * folder, hands the arguments to AppRun.Of, then reads the state report, log, analytics, store or
 * screenshot once the run has returned. Runs are pointed at a data folder beneath that temporary
 * one; as a rule it does not exist beforehand, so its presence or absence is itself evidence.
 * Tests marked WindowFact open a real window, and the shared collection keeps them from running in
 * parallel with the collection's other tests.
 */
using System.Text.Json;
using Loomwise.App;
using Loomwise.Platform.Desktop.Tests.Window;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

namespace Loomwise.Platform.Desktop.Tests.App;

/// <summary>The game's command line end to end: exit codes, one-line errors, the state file and the window's screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so file names
    /// can repeat between tests without colliding.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-app-").FullName;

    /// <summary>
    /// Runs after a failed case too. On Windows an open file would make the delete throw, so store,
    /// log and pictures must be closed by then.
    /// </summary>
    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    /// <summary>
    /// The expected text is only a fragment of the message, enough to show which rule refused the
    /// input. 16385 is one past the upper bound of 16384.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames ten", "--frames 'ten' is not a whole number")]
    [InlineData("--seed 1.5", "--seed '1.5' is not a whole number")]
    [InlineData("--size 10x10", "--size '10x10' is not WxH")]
    [InlineData("--size wide", "--size 'wide' is not WxH")]
    [InlineData("--autoplay some", "--autoplay 'some' is neither 'all' nor a shape number")]
    [InlineData("--autoplay 0", "--autoplay '0' is neither 'all' nor a shape number (1 or more")]
    [InlineData("--size 99999x99999", "--size '99999x99999' is not WxH with both from 64 to 16384")]
    [InlineData("--size 16385x960", "--size '16385x960' is not WxH with both from 64 to 16384")]
    [InlineData("--colour blue", "'--colour'")]
    [InlineData("--headless", "a headless run needs --frames N")]
    [InlineData("--headless --frames 3 --screenshot shot.png", "--screenshot needs the window")]
    public void A_bad_command_line_is_one_line_and_exit_code_2(string arguments, string expected)
    {
        // Splits at each space, so a row's values cannot contain one; the last row becomes five
        // arguments.
        var run = AppRun.Of(arguments.Split(' '));

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        // Single fails on silence as well as on a second line, such as a stack trace.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("loomwise: ", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void Version_prints_the_version_the_build_stamped_and_the_game_start_event_carries_it()
    {
        var run = AppRun.Of("--version");

        Assert.Equal(GameRunner.ExitOk, run.ExitCode);
        var version = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Anchored only at the start, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Empty(run.Errors);

        Assert.Equal(GameRunner.ExitOk, AppRun.Of("--headless", "--frames", "3", "--data-dir", Data).ExitCode);
        // The start event has to be the first one recorded: an event sent before it would be read
        // here instead.
        var gameStart = File.ReadLines(Path.Combine(Data, "analytics.jsonl")).First();
        Assert.Equal(version, JsonDocument.Parse(gameStart).RootElement.GetProperty("version").GetString());
    }

    /// <summary>
    /// A null tail means the option's own name is the overlong text, passed as one argument;
    /// otherwise the option is valid and its value is overlong.
    /// </summary>
    [Theory]
    [InlineData("--size", "x960")]
    [InlineData("--autoplay", "")]
    [InlineData("--frames", "")]
    [InlineData("--seed", "")]
    [InlineData("--bogus", null)]
    public void Input_echoed_in_the_error_line_is_cut_at_200_characters(string option, string? valueTail)
    {
        var huge = new string('7', 50_000);
        string[] args = valueTail is null ? [option + huge] : [option, huge + valueTail];

        var run = AppRun.Of(args);

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        // The limit covers the whole echoed text. "--bogus" takes 7 of the 200 characters and
        // leaves 193 sevens before the ellipsis, while a value fills all 200.
        Assert.Contains(new string('7', 200 - (valueTail is null ? option.Length : 0)) + "…", line);
        // The check above would also match a longer run of sevens that ends in an ellipsis; this
        // one rules that out.
        Assert.DoesNotContain(new string('7', 201), line);
        // Bounds the line as a whole: echoing the cut text twice would already reach 400.
        Assert.True(line.Length < 400, $"{line.Length} characters");
    }

    /// <summary>
    /// Attribute arguments must be constants, so the braces stand for paths that are known only
    /// once the test's folder exists.
    /// </summary>
    [Theory]
    [InlineData("--size 100000x960")]
    [InlineData("--headless --autoplay 99999")]
    [InlineData("--headless --frames 3 --shapes {broken}")]
    [InlineData("--headless --frames 3 --shapes {pipe}")]
    [InlineData("--headless --script {far}")]
    public void Bad_input_is_refused_with_one_line_before_the_data_folder_is_made_or_the_store_opened(string arguments)
    {
        var broken = Directory.CreateDirectory(Path.Combine(mFolder, "broken")).FullName;
        File.WriteAllText(Path.Combine(broken, "01-broken.json"), "{ \"name\": 3 }");
        var pipe = Directory.CreateDirectory(Path.Combine(mFolder, "pipe")).FullName;
        // Opening a named pipe for reading blocks until something writes to it, so a loader that
        // simply opened the file would hang here. On Windows no pipe is made and the row passes an
        // empty shape folder.
        if (!OperatingSystem.IsWindows())
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(pipe, "01-pipe.json"));
            // The pipe must exist before the run looks into the folder.
            mkfifo.WaitForExit();
        }

        var far = Path.Combine(mFolder, "far.jsonl");
        // The frame is int.MaxValue, so a run length even one frame past this event does not fit
        // in an int.
        File.WriteAllText(far, "{\"frame\":2147483647,\"key\":\"Space\"}\n");
        var args = arguments.Replace("{broken}", broken).Replace("{pipe}", pipe).Replace("{far}", far).Split(' ');

        var run = AppRun.Of([.. args, "--data-dir", Data]);

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        Assert.Single(run.ErrorLines);
        Assert.False(Directory.Exists(Data), "the data folder was made before the input was refused");
    }

    [Fact]
    public void A_broken_shape_file_leaves_a_corrupt_store_where_it_is()
    {
        // Here the data folder exists beforehand and holds only a store file that is not a
        // database.
        Directory.CreateDirectory(Data);
        var store = Path.Combine(Data, "prefs.db");
        File.WriteAllText(store, "not a database");
        var shapes = Directory.CreateDirectory(Path.Combine(mFolder, "shapes")).FullName;
        File.WriteAllText(Path.Combine(shapes, "01-broken.json"), "{ \"name\": 3 }");

        var run = AppRun.Of("--headless", "--frames", "3", "--data-dir", Data, "--shapes", shapes);

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        // The exact list also catches a renamed copy or a fresh database beside the old file.
        // GetFiles does not look into subfolders.
        Assert.Equal([store], Directory.GetFiles(Data));
        Assert.Equal("not a database", File.ReadAllText(store));
    }

    /// <summary>
    /// The number stays one-based, while store keys count from zero: shape 3 saves under
    /// ShapeStepProgress2.
    /// </summary>
    [Theory]
    [InlineData("all", null)]
    [InlineData("ALL", null)]
    [InlineData("1", 1)]
    [InlineData("12", 12)]
    public void Autoplay_takes_all_or_a_shape_number_from_1(string text, int? number)
    {
        var choice = AutoplayChoice.Parse(text);
        Assert.NotNull(choice);
        Assert.Equal(number, choice.Value.ShapeNumber);
        Assert.Equal(number is null, choice.Value.AllShapes);
    }

    /// <summary>
    /// Digits alone are accepted: a default integer parse would take "+3" and "-1", and one
    /// allowing exponents would take "1e2".
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("+3")]
    [InlineData("1e2")]
    [InlineData("")]
    public void Autoplay_refuses_anything_else(string text) => Assert.Null(AutoplayChoice.Parse(text));

    [Fact]
    public void A_headless_run_writes_the_state_with_the_engine_part_and_the_game_part()
    {
        // The "out" folder does not exist yet, so the run has to create it.
        var state = Path.Combine(mFolder, "out", "state.json");
        var run = AppRun.Of("--headless", "--frames", "30", "--data-dir", Data, "--seed", "7", "--state-out", state);

        Assert.Equal(GameRunner.ExitOk, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        var root = json.RootElement;
        Assert.Equal(30, root.GetProperty("frame").GetInt32());
        // 30 frames of 1/60 s make 0.5 s, compared to three decimals.
        Assert.Equal(0.5, root.GetProperty("time").GetDouble(), 3);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("store").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("camera").ValueKind);
        // Four properties are checked above, so the report needs at least a fifth.
        Assert.True(root.EnumerateObject().Count() > 4, "the game added no part of its own to the report");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_keeps_to_INFO_and_above_unless_verbose_is_asked_for(bool verbose)
    {
        // Choosing a picture writes a DEBUG line; starting the game without ad or attribution settings an INFO one.
        var script = Path.Combine(mFolder, "choose.jsonl");
        File.WriteAllLines(script, ["{\"frame\":5,\"click\":\"PhotoPanel/Scroll View/Viewport/Content/Photo0\"}"]);
        string[] arguments = ["--headless", "--frames", "20", "--script", script, "--data-dir", Data];

        var run = AppRun.Of(verbose ? [.. arguments, "--verbose"] : arguments);

        Assert.Equal(GameRunner.ExitOk, run.ExitCode);
        var log = File.ReadAllLines(Path.Combine(Data, "logs", "loomwise.log"));
        Assert.Contains(log, l => l.Contains("INFO", StringComparison.Ordinal));
        // One comparison covers both cases: the line must be there when verbose and missing
        // otherwise. The verbose case also proves that the click lands, without which the absence
        // would mean little.
        Assert.Equal(verbose, log.Any(l => l.Contains("DEBUG", StringComparison.Ordinal) && l.Contains("选择第0个图片", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_broken_shape_file_stops_the_game_with_its_one_line_and_exit_code_2()
    {
        var shapes = Directory.CreateDirectory(Path.Combine(mFolder, "shapes")).FullName;
        // Well-formed JSON with a number as the name, so the refusal comes from the content and
        // not from the syntax.
        File.WriteAllText(Path.Combine(shapes, "01-broken.json"), "{ \"name\": 3 }");

        var run = AppRun.Of("--headless", "--frames", "5", "--data-dir", Data, "--shapes", shapes);

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        Assert.Contains("01-broken.json", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void A_malformed_script_line_stops_the_run_before_its_first_frame()
    {
        var script = Path.Combine(mFolder, "input.jsonl");
        // The first line is valid, which shows that the message counts lines from 1 and names the
        // offending one.
        File.WriteAllLines(script, ["{\"frame\":1,\"key\":\"Space\"}", "{\"frame\":2,\"pointer\":\"sideways\"}"]);
        var state = Path.Combine(mFolder, "state.json");

        var run = AppRun.Of("--headless", "--script", script, "--data-dir", Data, "--state-out", state);

        Assert.Equal(GameRunner.ExitUsage, run.ExitCode);
        Assert.StartsWith("script line 2:", Assert.Single(run.ErrorLines));
        // A state file is asked for only so that its absence can show that the run did not go
        // ahead.
        Assert.False(File.Exists(state));
    }

    [Fact]
    public void A_data_dir_that_cannot_be_made_costs_the_saved_state_but_not_the_run()
    {
        // A path beneath a regular file cannot be created on any platform, whatever rights the
        // test runs with.
        var blocker = Path.Combine(mFolder, "blocker");
        File.WriteAllText(blocker, "a file where the data dir should go");
        var state = Path.Combine(mFolder, "state.json");

        var run = AppRun.Of("--headless", "--frames", "10", "--data-dir", Path.Combine(blocker, "data"), "--state-out", state);

        Assert.Equal(GameRunner.ExitOk, run.ExitCode);
        Assert.True(File.Exists(state));
    }

    [Fact]
    public void A_state_file_that_cannot_be_written_is_named_and_the_run_fails()
    {
        var blocker = Path.Combine(mFolder, "blocker");
        File.WriteAllText(blocker, "a file where a folder should go");

        var run = AppRun.Of("--headless", "--frames", "3", "--data-dir", Data, "--state-out", Path.Combine(blocker, "state.json"));

        // The command line itself is valid, so this is a failure and not a usage error.
        Assert.Equal(GameRunner.ExitFailure, run.ExitCode);
        Assert.Contains(Path.Combine(blocker, "state.json"), Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void Every_change_of_progress_is_on_disk_when_the_run_returns_whether_it_ends_well_or_fails()
    {
        var state = Path.Combine(mFolder, "state.json");
        var played = AppRun.Of("--headless", "--autoplay", "3", "--data-dir", Data, "--seed", "7", "--state-out", state);

        Assert.Equal(GameRunner.ExitOk, played.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        var reported = json.RootElement.GetProperty("store").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        // Guards the comparison below, which two empty stores would also pass.
        Assert.True(reported.GetValueOrDefault("ShapeStepProgress2") > 0, "the third shape's progress was not saved");
        // The report shows the values the run held; reopening the database shows what reached the
        // disk.
        Assert.Equal(reported, StoredIn(Data));

        var blocker = Path.Combine(mFolder, "blocker");
        File.WriteAllText(blocker, "a file where a folder should go");
        var failing = Path.Combine(mFolder, "failing");
        // Same shape and seed in a separate data folder, so the same progress is expected. This
        // run leaves no report, hence the comparison with the first one's.
        var failed = AppRun.Of("--headless", "--autoplay", "3", "--data-dir", failing, "--seed", "7", "--state-out", Path.Combine(blocker, "state.json"));

        Assert.Equal(GameRunner.ExitFailure, failed.ExitCode);
        Assert.Equal(reported, StoredIn(failing));
    }

    [WindowFact]
    public void The_window_run_writes_a_screenshot_of_its_last_frame_and_remembers_the_window()
    {
        var shot = Path.Combine(mFolder, "shot.png");
        var run = AppRun.Of("--frames", "30", "--data-dir", Data, "--screenshot", shot);

        Assert.Equal(GameRunner.ExitOk, run.ExitCode);
        var picture = Screenshot.Load(shot);
        // No size is given and the data folder is new, so the defaults apply.
        Assert.Equal((DesktopHostOptions.DefaultWidth, DesktopHostOptions.DefaultHeight), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 4, "the screenshot looks blank");
        Assert.True(File.Exists(Path.Combine(Data, WindowPlacementFile.FileName)));
    }

    [WindowFact]
    public void The_size_asked_for_is_the_size_of_the_window_and_of_the_screenshot()
    {
        var shot = Path.Combine(mFolder, "wide.png");
        var run = AppRun.Of("--frames", "5", "--data-dir", Data, "--size", "800x600", "--screenshot", shot);

        Assert.Equal(GameRunner.ExitOk, run.ExitCode);
        var picture = Screenshot.Load(shot);
        Assert.Equal((800, 600), (picture.Width, picture.Height));
    }

    [WindowFact]
    public void The_first_frame_drawn_is_the_gallery_and_a_run_ending_before_it_still_gets_its_screenshot()
    {
        // Frame 1 loads the game scene and is not drawn; its screenshot shows the scene as it stands.
        var first = Path.Combine(mFolder, "frame1.png");
        // Frame 2 is the first one drawn, so only this picture is checked for colours; the first
        // is checked for size alone.
        var second = Path.Combine(mFolder, "frame2.png");

        var one = AppRun.Of("--frames", "1", "--data-dir", Data, "--size", "540x960", "--screenshot", first);
        var two = AppRun.Of("--frames", "2", "--data-dir", Data, "--size", "540x960", "--screenshot", second);

        Assert.Equal(GameRunner.ExitOk, one.ExitCode);
        Assert.Equal((540, 960), (Screenshot.Load(first).Width, Screenshot.Load(first).Height));
        Assert.Equal(GameRunner.ExitOk, two.ExitCode);
        Assert.True(Screenshot.Load(second).DistinctColors() > 5, "the first frame drawn does not show the gallery");
    }

    /// <summary>
    /// Only builds the path; a test that needs the folder beforehand creates it itself.
    /// </summary>
    private string Data => Path.Combine(mFolder, "data");

    /// <summary>
    /// Call it after the run has returned. The entries are copied into a dictionary before the
    /// store closes, and closing it lets the folder be deleted afterwards.
    /// </summary>
    private static Dictionary<string, int> StoredIn(string dataDir)
    {
        using var store = new SqliteIntStore(Path.Combine(dataDir, "prefs.db"), new Logger());
        return store.Snapshot().ToDictionary();
    }
}
