/*
 * Checks how SqliteIntStore opens a file that it can read but not write. A first store saves two
 * values and is closed, the file's bytes are noted, and only then is the small disk remounted
 * read-only or filled. A second store on the same path must then serve the old values, keep new
 * ones in memory and leave the file untouched.
 */
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

namespace Loomwise.Platform.Tests.Storage;

// A store whose file holds the player's progress but cannot be written when the game opens it: a folder mounted
// read-only, or a disk already full.
public sealed class UnwritableStoreTests : IDisposable
{
    /// <summary>
    /// 256 KB holds the first store's database, yet the filler uses it up in at most 64 blocks of
    /// 4096 bytes.
    /// </summary>
    private readonly TinyFileSystem mDisk = new(256);

    public void Dispose() => mDisk.Dispose();

    [Theory]
    [InlineData("read-only mount")]
    [InlineData("full disk")]
    public void The_progress_the_file_holds_is_read_and_the_run_says_once_that_it_will_not_be_saved(string how)
    {
        if (!mDisk.IsMounted)
        {
            return;
        }

        var path = mDisk.File("prefs.db");
        using (var first = new SqliteIntStore(path, new Logger()))
        {
            first.SetInt("PlayerMoney", 120);
            first.SetInt("ShapeStepProgress7", 3);
        }

        var before = File.ReadAllBytes(path);
        if (how == "read-only mount")
        {
            Assert.True(mDisk.RemountReadOnly());
        }
        else
        {
            using var filler = new FileStream(mDisk.File("filler"), FileMode.Create);
            var block = new byte[4096];
            try
            {
                // The loop ends only through the IOException that a write or flush raises once no
                // space is left.
                while (true)
                {
                    filler.Write(block);
                    filler.Flush();
                }
            }
            catch (IOException)
            {
                // The disk is full.
            }
        }

        var captured = new CapturingLogSink();
        var log = new Logger();
        log.AddSink(captured);
        using var store = new SqliteIntStore(path, log);
        store.SetInt("PlayerMoney", 150);

        Assert.False(store.IsDurable);
        // The new value lives in memory only: the byte comparison below shows that the file still
        // holds 120.
        Assert.Equal(150, store.GetInt("PlayerMoney"));
        Assert.Equal(3, store.GetInt("ShapeStepProgress7"));
        var line = Assert.Single(captured.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("can be read but not written", line.Text);
        Assert.Contains("will not be saved", line.Text);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(mDisk.MountPoint, "*corrupt*"));
    }
}
