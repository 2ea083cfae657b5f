/*
 * Checks the JSON state report of an engine run without a window, and the writing of it to disk.
 * StateReport.For gives the report belonging to an engine, contributors add their properties to
 * it, and ToJson or TryWriteFile produces the result from the engine's current state. The tests
 * set up scenes, stored values or contributors first and then parse the output, so they check the
 * names, order and values a reader of the file would see.
 */
using System.Numerics;
using System.Text.Json;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Desktop.Tests.Hosting;

public sealed class StateReportTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-state-").FullName;
    private readonly Engine mEngine = new();

    public void Dispose()
    {
        mEngine.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    /// <summary>
    /// Writes a single numeric property into the report's root object, so its place among the
    /// property names shows the order in which contributors ran.
    /// </summary>
    private sealed class Part(string name, int value) : IStateContributor
    {
        public void WriteState(Utf8JsonWriter writer, Engine engine) => writer.WriteNumber(name, value);
    }

    /// <summary>
    /// Thirty frames give a game time of 0.5 s, so the headless host steps at 60 frames a second.
    /// The time is compared to four decimals to allow for rounding in the summed steps.
    /// </summary>
    [Fact]
    public void The_engine_part_has_the_frame_the_game_time_and_the_main_camera()
    {
        mEngine.Scenes.Register(0, "Board", static _ =>
        {
            var node = new Node("Main Camera");
            node.Position = new Vector3(1.5f, -2f, -10f);
            node.AddComponent<Camera>().OrthographicSize = 7.5f;
        });
        mEngine.Scenes.LoadSceneNow(0);
        HeadlessHost.Run(mEngine, 30);

        using var json = JsonDocument.Parse(StateReport.For(mEngine).ToJson());
        var root = json.RootElement;
        Assert.Equal(30, root.GetProperty("frame").GetInt32());
        Assert.Equal(0.5, root.GetProperty("time").GetDouble(), 4);
        var camera = root.GetProperty("camera");
        Assert.Equal([1.5f, -2f, -10f], camera.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal(7.5f, camera.GetProperty("viewSize").GetSingle());
    }

    [Fact]
    public void Every_stored_key_is_reported_with_its_value_in_key_order()
    {
        mEngine.Store.SetInt("Coin", 250);
        mEngine.Store.SetInt("CurIndex", 3);
        // A stored zero must still be reported, since it differs from a key that was never set.
        mEngine.Store.SetInt("Step_3", 0);

        using var json = JsonDocument.Parse(StateReport.For(mEngine).ToJson());
        var store = json.RootElement.GetProperty("store");
        Assert.Equal(["Coin", "CurIndex", "Step_3"], store.EnumerateObject().Select(p => p.Name));
        Assert.Equal(250, store.GetProperty("Coin").GetInt32());
        Assert.Equal(0, store.GetProperty("Step_3").GetInt32());
    }

    /// <summary>
    /// GetProperty throws when a name is missing, so this requires the camera property to be
    /// written with an explicit null rather than left out.
    /// </summary>
    [Fact]
    public void Without_a_camera_the_camera_is_null()
    {
        using var json = JsonDocument.Parse(StateReport.For(mEngine).ToJson());
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("camera").ValueKind);
    }

    /// <summary>
    /// The same Part instance is added twice and must appear once, at its first position. The
    /// engine's own properties still lead the output after Remove is called with their contributor.
    /// Asking again for the engine's report returns the same object, which is how parts added in
    /// one place show up in another.
    /// </summary>
    [Fact]
    public void Parts_the_game_adds_follow_the_engine_part_in_order_and_once_each()
    {
        var report = StateReport.For(mEngine);
        var shape = new Part("shapeIndex", 3);
        report.Add(shape);
        report.Add(new Part("stepIndex", 1));
        report.Add(shape);
        report.Remove(EngineStateContributor.Instance);

        Assert.Same(report, StateReport.For(mEngine));
        using var json = JsonDocument.Parse(report.ToJson());
        Assert.Equal(["frame", "time", "store", "camera", "shapeIndex", "stepIndex"], json.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void The_file_is_written_whole_into_a_new_folder_and_a_failure_names_the_file()
    {
        var path = Path.Combine(mFolder, "out", "state.json");
        Assert.True(StateReport.For(mEngine).TryWriteFile(path, out _));
        using (var json = JsonDocument.Parse(File.ReadAllText(path)))
        {
            Assert.Equal(0, json.RootElement.GetProperty("frame").GetInt32());
        }

        // Only the finished file may remain in the folder, so a temporary file left behind by the
        // write would fail here.
        Assert.Equal(["state.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));

        // Uses the file just written as if it were a folder, which makes creating anything below
        // it fail. The error must name the full path and fit on one line.
        var blocked = Path.Combine(path, "state.json");
        Assert.False(StateReport.For(mEngine).TryWriteFile(blocked, out var error));
        Assert.Contains(blocked, error);
        Assert.DoesNotContain('\n', error);
    }
}
