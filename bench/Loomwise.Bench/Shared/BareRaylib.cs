using Raylib_cs;
using EngineColor = Loomwise.Platform.Rendering.Color;

namespace Loomwise.Bench;

/// <summary>What the bare raylib programs the window benchmarks measure the engine against share: their window, and
/// the engine's colours in raylib's form.</summary>
internal static class BareRaylib
{
    /// <summary>Opens the window a plain raylib program asks for, with the same multisampling the game's window asks for.</summary>
    public static void OpenWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "bare raylib");
    }

    public static Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>A colour written as the game's content writes it ("#RRGGBB" or "#RRGGBBAA").</summary>
    public static Color FromHex(string hex) => ToRaylib(EngineColor.FromHex(hex));
}
