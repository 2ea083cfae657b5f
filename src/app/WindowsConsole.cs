using System.Runtime.InteropServices;

namespace Loomwise.App;

/// <summary>
/// The Windows build is a windowed program, so starting it from the desktop opens no console window; started from a
/// terminal, it attaches to that terminal's console so that --version, --help and one-line errors still show there.
/// </summary>
/// <remarks>Output already sent to a file or pipe stays there: attaching replaces only missing standard handles. The
/// terminal does not wait for a windowed program, so its prompt may come back before the output.</remarks>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
