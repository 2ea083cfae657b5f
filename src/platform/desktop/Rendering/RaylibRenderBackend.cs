using System.Diagnostics.CodeAnalysis;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Services;
using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>The desktop render backend: draws each frame's draw list in the raylib window, shifted by the haptics'
/// screen nudge, and presents it.</summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly DrawListExecutor mExecutor;
    private readonly TextureCache mTextures = new();
    private readonly DesktopFont mFont;
    private bool mDisposed;

    internal RaylibRenderBackend(DesktopFont font, Logger log)
    {
        mFont = font;
        Fonts = new DesktopFontMetrics(font.Metrics);
        mExecutor = new DrawListExecutor(mTextures, font, log);
    }

    public IFontMetrics Fonts { get; }

    /// <summary>Frames drawn and presented so far.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>The haptics whose nudge each frame is drawn at; null draws every frame in place.</summary>
    public DesktopHaptics? NudgeSource { get; set; }

    /// <summary>The offset the last frame presented was drawn at (a capture draws it there again).</summary>
    public ScreenNudge PresentedNudge { get; private set; }

    public void Execute(DrawList frame)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        // Sampled when drawing rather than at the frame's start, so a haptic asked for in this frame's update shows now.
        PresentedNudge = NudgeSource?.Nudge ?? ScreenNudge.None;
        Raylib.BeginDrawing();
        mExecutor.Execute(frame, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), PresentedNudge);

        // Presented by hand rather than through EndDrawing, which would also save a file of its own whenever
        // the player presses F12 and wait for a frame rate the host already paces.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
        FramesPresented++;
    }

    /// <summary>Draws <paramref name="frame"/> again off screen and writes it to <paramref name="path"/> as PNG,
    /// creating the folder; false with a one-line reason naming the file when it cannot.</summary>
    public bool TryCapture(DrawList frame, string path, [NotNullWhen(false)] out string? error)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        Raylib.BeginDrawing();
        mExecutor.Execute(frame, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), PresentedNudge);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return PngFile.TryWrite(image, path, out error);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }

        mDisposed = true;
        mExecutor.Dispose();
        mTextures.Dispose();
        mFont.Dispose();
    }
}
