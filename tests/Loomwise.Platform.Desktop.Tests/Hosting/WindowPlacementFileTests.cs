/*
 * Checks how a window's position and size are saved to a small JSON file and read back, with a
 * temporary folder as the config directory. The logger writes to a capturing sink, so each test
 * can also check whether a problem was reported. Load answers null and Save answers false on
 * failure instead of throwing.
 */
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Desktop.Tests.Hosting;

public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-window-").FullName;
    private readonly CapturingLogSink mLines = new();
    private readonly Logger mLog = new();

    public WindowPlacementFileTests() => mLog.AddSink(mLines);

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    /// <summary>
    /// A missing file is a normal first start: Load gives null and logs nothing. The negative x
    /// must survive the round trip, as a window may stand left of the origin.
    /// </summary>
    [Fact]
    public void A_saved_placement_reads_back_and_the_folder_is_made_when_missing()
    {
        var file = WindowPlacementFile.InConfigDir(Path.Combine(mFolder, "config"), mLog);
        Assert.Null(file.Load());

        Assert.True(file.Save(new WindowPlacement(-20, 35, 600, 1000)));
        Assert.Equal(new WindowPlacement(-20, 35, 600, 1000), file.Load());
        Assert.Empty(mLines.Entries);
    }

    /// <summary>
    /// The rows cover empty and cut-off text, a wrong root type, a missing field, a wrong field
    /// type, sizes of zero and 99999, a fraction, and 1e12, which does not fit a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300")]
    [InlineData("[1,2,3,4]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"300\",\"height\":400}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":400}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300,\"height\":99999}")]
    [InlineData("{\"x\":1.5,\"y\":2,\"width\":300,\"height\":400}")]
    [InlineData("{\"x\":1e12,\"y\":2,\"width\":300,\"height\":400}")]
    public void A_broken_file_is_ignored_with_one_log_line(string contents)
    {
        var path = Path.Combine(mFolder, WindowPlacementFile.FileName);
        File.WriteAllText(path, contents);

        Assert.Null(new WindowPlacementFile(path, mLog).Load());
        var line = Assert.Single(mLines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text);
    }

    [Fact]
    public void A_placement_that_cannot_be_saved_is_logged_and_the_old_file_is_kept()
    {
        // A plain file stands where the parent folder should be, so the folder cannot be made; its
        // content must be untouched afterwards.
        var blocker = Path.Combine(mFolder, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var file = new WindowPlacementFile(Path.Combine(blocker, WindowPlacementFile.FileName), mLog);

        Assert.False(file.Save(new WindowPlacement(0, 0, 540, 960)));
        Assert.Single(mLines.Entries);
        Assert.Equal("x", File.ReadAllText(blocker));
    }
}
