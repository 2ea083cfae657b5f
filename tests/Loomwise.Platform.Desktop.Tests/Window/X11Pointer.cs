using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Loomwise.Platform.Desktop.Tests.Window;

/// <summary>Where the X server has the pointer, asked over a connection of the test's own: what the player's cursor
/// really does, not what raylib remembers it was told.</summary>
internal static class X11Pointer
{
    /// <summary>The pointer in pixels from the top-left corner of the raylib window's client area.</summary>
    public static Vector2 InWindow()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            Assert.True(XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out var x, out var y, out _, out _, out _) != 0);
            return new Vector2(x, y) - Raylib.GetWindowPosition();
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint mask);
}
