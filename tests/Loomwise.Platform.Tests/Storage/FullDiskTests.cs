using System.Diagnostics;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

namespace Loomwise.Platform.Tests.Storage;

// A store on a file system that fills up while the game runs. A tiny memory file system is mounted for it;
// where mounting is not allowed (not root, not Linux) there is no way to fill a disk safely and the test
// does nothing.
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly string mMountPoint;
    private readonly bool mMounted;

    public FullDiskTests()
    {
        mMountPoint = mFolder.File("tiny");
        Directory.CreateDirectory(mMountPoint);
        mMounted = OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=96k", "tmpfs", mMountPoint);
    }

    public void Dispose()
    {
        if (mMounted)
        {
            Run("umount", "-l", mMountPoint);
        }

        mFolder.Dispose();
    }

    [Fact]
    public void A_disk_that_fills_up_mid_run_is_logged_once_and_values_stay_readable()
    {
        if (!mMounted)
        {
            return;
        }

        var captured = new CapturingLogSink();
        var log = new Logger();
        log.AddSink(captured);
        using var store = new SqliteIntStore(Path.Combine(mMountPoint, "prefs.db"), log);
        Assert.True(store.IsDurable);

        var written = 0;
        while (store.IsDurable && written < 2000)
        {
            store.SetInt($"{written:D6}{new string('k', 300)}", written);
            written++;
        }

        for (var i = 0; i < 5; i++)
        {
            store.SetInt($"after{i}", i);
        }

        Assert.False(store.IsDurable);
        Assert.InRange(written, 2, 1999);
        var line = Assert.Single(captured.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("can no longer be written", line.Text);
        Assert.Equal(written - 1, store.GetInt($"{written - 1:D6}{new string('k', 300)}"));
        Assert.Equal(4, store.GetInt("after4"));
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
