using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Loomwise.Content.Files;

/// <summary>
/// Reads content files that must be plain files on disk. A named pipe, a device or a socket that bears a content
/// file's name is refused instead of read: opening a pipe waits for a writer that never comes, and a device may never
/// end, so either would hang the start.
/// </summary>
internal static class RegularFile
{
    // open(2) flags: read only, and never wait for the other end of a pipe.
    private const int ReadOnly = 0;
    private const int LinuxNonBlocking = 0x800;
    private const int BsdNonBlocking = 0x4;

    // errno values, the same on Linux and the BSDs.
    private const int NoSuchFile = 2;
    private const int NotAllowed = 13;
    private const int IsAFolder = 21;

    /// <summary>The whole file at <paramref name="path"/>, at most <paramref name="maxBytes"/> long.</summary>
    /// <exception cref="IOException">The path is not a regular file, is larger, or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">Reading it is not allowed.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var stream = Open(path);
        if (!stream.CanSeek)
        {
            throw new IOException("it is not a regular file");
        }

        if (stream.Length > maxBytes)
        {
            throw new IOException($"it is larger than {maxBytes} bytes");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var flags = ReadOnly | (OperatingSystem.IsLinux() ? LinuxNonBlocking : BsdNonBlocking);
        var descriptor = OpenDescriptor(path, flags);
        if (descriptor < 0)
        {
            throw Marshal.GetLastPInvokeError() switch
            {
                NoSuchFile => new FileNotFoundException("the file does not exist", path),
                NotAllowed => new UnauthorizedAccessException("reading it is not allowed"),
                IsAFolder => new IOException("it is a folder"),
                var other => new IOException($"it cannot be opened (error {other})"),
            };
        }

        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenDescriptor([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
