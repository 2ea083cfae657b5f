using System.Diagnostics;

namespace Loomwise.Platform.Tests.Storage;

// A memory file system of a few kilobytes mounted in a temporary folder, for stores whose disk is full or read-only.
// Where mounting is not allowed (not root, not Linux) it is not mounted, and the tests that need it do nothing:
// there is no safe way to fill or freeze a real disk.
public sealed class TinyFileSystem : IDisposable
{
    private readonly TempFolder mFolder = new();

    public TinyFileSystem(int kilobytes)
    {
        MountPoint = mFolder.File("tiny");
        Directory.CreateDirectory(MountPoint);
        IsMounted = OperatingSystem.IsLinux()
            && Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", MountPoint);
    }

    public string MountPoint { get; }

    public bool IsMounted { get; }

    public string File(string name) => Path.Combine(MountPoint, name);

    /// <summary>Mounts the file system again read-only; false when that was refused.</summary>
    public bool RemountReadOnly() => Run("mount", "-o", "remount,ro", MountPoint);

    public void Dispose()
    {
        if (IsMounted)
        {
            Run("umount", "-l", MountPoint);
        }

        mFolder.Dispose();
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
