using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// Clears the window's colour buffer alone at the start of a frame. The game draws with the depth test off, so the
/// depth buffer is never read; raylib's own clear also clears it, which a software driver does sample by sample
/// around the stencil bits it keeps, about a fifth of its whole frame.
/// </summary>
/// <remarks>raylib offers no colour-only clear, so the call goes to the system's OpenGL library itself; where that
/// library or its entry point cannot be found, raylib's clear of both buffers is used instead.</remarks>
internal static unsafe class ColourClear
{
    private const uint ColourBufferBit = 0x4000;

    private static readonly delegate* unmanaged<uint, void> sClear = FindClear();

    /// <summary>Whether the colour-only clear was found (otherwise raylib's clear of both buffers is used).</summary>
    public static bool ClearsColourAlone => sClear is not null;

    /// <summary>Clears the colour buffer to <paramref name="colour"/> (under no scissor rectangle).</summary>
    public static void Clear(RaylibColor colour)
    {
        if (sClear is null)
        {
            Raylib.ClearBackground(colour);
            return;
        }

        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        sClear(ColourBufferBit);
    }

    private static delegate* unmanaged<uint, void> FindClear()
    {
        foreach (var name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
            {
                return (delegate* unmanaged<uint, void>)clear;
            }
        }

        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];
}
