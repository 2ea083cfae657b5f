/*
 * Fills a small file system through the SQLite store until writing fails, then checks that the
 * store carries on from memory after a single error line.
 */
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

namespace Loomwise.Platform.Tests.Storage;

// A store on a file system that fills up while the game runs.
public sealed class FullDiskTests : IDisposable
{
    private readonly TinyFileSystem mDisk = new(96);

    public void Dispose() => mDisk.Dispose();

    [Fact]
    public void A_disk_that_fills_up_mid_run_is_logged_once_and_values_stay_readable()
    {
        // Where the small file system could not be mounted, the test ends here and passes without
        // checking anything.
        if (!mDisk.IsMounted)
        {
            return;
        }

        var captured = new CapturingLogSink();
        var log = new Logger();
        log.AddSink(captured);
        using var store = new SqliteIntStore(mDisk.File("prefs.db"), log);
        Assert.True(store.IsDurable);

        var written = 0;
        while (store.IsDurable && written < 2000)
        {
            // Keys of 306 characters use up the space in few writes.
            store.SetInt($"{written:D6}{new string('k', 300)}", written);
            written++;
        }

        for (var i = 0; i < 5; i++)
        {
            store.SetInt($"after{i}", i);
        }

        Assert.False(store.IsDurable);
        // At least 2 means the first write was still durable; below 2000 means the disk ended the
        // loop and not the cap.
        Assert.InRange(written, 2, 1999);
        var line = Assert.Single(captured.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("can no longer be written", line.Text);
        // The counter also rises after the write that failed, so written - 1 names the very value
        // the disk refused.
        Assert.Equal(written - 1, store.GetInt($"{written - 1:D6}{new string('k', 300)}"));
        Assert.Equal(4, store.GetInt("after4"));
    }
}
