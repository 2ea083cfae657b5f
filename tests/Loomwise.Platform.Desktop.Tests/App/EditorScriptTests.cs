using System.Reflection;
using System.Text.Json;
using Loomwise.App;
using Loomwise.Content.Files;
using Loomwise.Content.Model;
using Loomwise.Platform.Desktop.Tests.Window;

namespace Loomwise.Platform.Desktop.Tests.App;

/// <summary>
/// The committed editor scripts, run by the game's command line: one builds a two-step board of eight nails with a
/// clockwise pass, an anticlockwise pass and a full turn and saves it, which the game's reader reads and the built-in
/// player then finishes; the same script with a nail standing in the rope's way gets the one-line refusal and writes
/// no board.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EditorScriptTests : IDisposable
{
    private static readonly string sScripts = Path.Combine(
        typeof(EditorScriptTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!,
        "tests", "Loomwise.Game.Tests", "Fixtures", "scripts");

    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-editor-script-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    private string Data => Path.Combine(mFolder, "data");

    private string StateFile => Path.Combine(mFolder, "state.json");

    [Fact]
    public void The_editor_script_saves_a_board_the_games_reader_reads_and_the_built_in_player_finishes()
    {
        var run = AppRun.Of("--headless", "--script", Path.Combine(sScripts, "editor-two-steps.jsonl"), "--data-dir", Data, "--state-out", StateFile);

        Assert.Equal(GameRunner.ExitOk, run.ExitCode);
        var file = Path.Combine(Data, "boards", "two-steps.json");
        var board = ShapeFileReader.ReadFile(file);
        Assert.Equal("two steps", board.Name);
        Assert.Equal(8, board.Nails.Count);
        Assert.Equal(2, board.Steps.Count);
        var types = board.Steps.SelectMany(s => s.Sequence).Select(t => t.Type).ToHashSet();
        Assert.Contains(TwineType.ClockwisePassOver, types);
        Assert.Contains(TwineType.AnticlockwisePassOver, types);
        Assert.True(types.Contains(TwineType.ClockwiseFullTurn) || types.Contains(TwineType.AnticlockwiseFullTurn));
        Assert.Equal("two-steps", Editor().GetProperty("savedAs").GetString());
        Assert.False(Editor().GetProperty("refused").GetBoolean());

        // The board is the gallery's 46th picture, after the 45 shapes of the game; the player finishing it saves its
        // two steps under the board's own key.
        var played = AppRun.Of("--headless", "--autoplay", "46", "--data-dir", Data, "--state-out", StateFile);

        Assert.Equal(GameRunner.ExitOk, played.ExitCode);
        using var state = JsonDocument.Parse(File.ReadAllText(StateFile));
        Assert.Equal(2, state.RootElement.GetProperty("store").GetProperty("BoardStepProgress:two-steps").GetInt32());
        Assert.Equal(45, state.RootElement.GetProperty("shapeIndex").GetInt32());
        Assert.False(state.RootElement.GetProperty("store").TryGetProperty("ShapeStepProgress45", out _));
    }

    [Fact]
    public void The_same_script_with_a_nail_in_the_ropes_way_gets_the_one_line_refusal_and_writes_no_board()
    {
        var run = AppRun.Of("--headless", "--script", Path.Combine(sScripts, "editor-two-steps-blocked.jsonl"), "--data-dir", Data, "--state-out", StateFile);

        Assert.Equal(GameRunner.ExitOk, run.ExitCode);
        Assert.False(Directory.Exists(Path.Combine(Data, "boards")), "a refused board was written");
        var line = Editor().GetProperty("line").GetString()!;
        Assert.Equal("board \"two steps\": steps[0].sequence[1..2]: the rope from n1 to n2 passes 0 from nail n4, which is not a target there and would catch it", line);
        Assert.True(Editor().GetProperty("refused").GetBoolean());
        Assert.Null(Editor().GetProperty("savedAs").GetString());
    }

    private JsonElement Editor()
    {
        using var state = JsonDocument.Parse(File.ReadAllText(StateFile));
        return state.RootElement.GetProperty("editor").Clone();
    }
}
