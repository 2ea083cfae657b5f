using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Loomwise.Bench.Startup;

/// <summary>
/// The yardstick for the game's start: a bare raylib program that does what any raylib game must before its first
/// picture — the game's window with the same size and flags, the sound device, the game's font at the gallery's text
/// sizes — then draws a full board of strings and nails with a title once, saves the frame as PNG and exits.
/// </summary>
internal static class BareStart
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Nails = 60;
    private const int Strings = 300;

    // The gallery's title, subtitle and caption sizes in pixels at 540 x 960.
    private static readonly int[] sFontSizes = [60, 23, 20];

    public static int Run(string rFontPath, string rScreenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "bare raylib");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.InitAudioDevice();
        var fonts = sFontSizes.Select(size => Raylib.LoadFontEx(rFontPath, size, null, 0)).ToArray();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(251, 243, 230, 255));
        var centre = new Vector2(Width / 2f, Height / 2f + 60f);
        var nails = Enumerable.Range(0, Nails)
            .Select(i => centre + (new Vector2(MathF.Cos(MathF.Tau * i / Nails), MathF.Sin(MathF.Tau * i / Nails)) * 230f))
            .ToArray();
        for (var i = 0; i < Strings; i++)
        {
            var from = i % Nails;
            var to = (from + (Nails / 3) + (i / Nails)) % Nails;
            Raylib.DrawLineEx(nails[from], nails[to], 3f, new Color(233, 79, 55, 255));
        }

        foreach (var nail in nails)
        {
            Raylib.DrawCircleV(nail, 5f, new Color(141, 153, 174, 255));
        }

        Raylib.DrawTextEx(fonts[0], "Loomwise", new Vector2(150f, 40f), sFontSizes[0], 0f, new Color(61, 57, 89, 255));
        Raylib.DrawTextEx(fonts[1], "Pick a picture to string", new Vector2(150f, 110f), sFontSizes[1], 0f, new Color(140, 130, 160, 255));
        Raylib.DrawTextEx(fonts[2], "0/1step", new Vector2(240f, 900f), sFontSizes[2], 0f, new Color(61, 57, 89, 255));
        Raylib.EndDrawing();
        var firstFrame = DateTime.Now;

        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, rScreenshot);
        Raylib.UnloadImage(image);
        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font);
        }

        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"first-frame-ms {(firstFrame - self.StartTime).TotalMilliseconds:0}");
        return saved ? 0 : 1;
    }
}
