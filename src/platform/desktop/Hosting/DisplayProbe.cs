using System.Runtime.InteropServices;

namespace Loomwise.Platform.Desktop;

/// <summary>Tells whether a window can be opened at all, before raylib tries: raylib does not survive a
/// failed start of its windowing layer, so a machine without a screen must be caught here.</summary>
/// <remarks>The first connection that succeeds stays open for the life of the process: an X server resets when its
/// last client leaves (Xvfb does by default), and a window that connects during that reset fails to open, which
/// raylib does not survive either.</remarks>
internal static partial class DisplayProbe
{
    private static readonly Lock sGate = new();
    private static string? sHeldDisplay;

    /// <summary>Null when a display can be reached, else a short reason.</summary>
    public static string? FindProblem(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        environment ??= Environment.GetEnvironmentVariable;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display (DISPLAY is not set)";
        }

        try
        {
            lock (sGate)
            {
                if (sHeldDisplay == display)
                {
                    return null;
                }

                var connection = XOpenDisplay(display);
                if (connection == IntPtr.Zero)
                {
                    return $"cannot connect to display {display}";
                }

                if (sHeldDisplay is null)
                {
                    sHeldDisplay = display;
                }
                else
                {
                    _ = XCloseDisplay(connection);
                }

                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
