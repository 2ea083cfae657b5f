/*
 * Loads two fonts once at sizes scaled to the window, then repaints the whole frame on each Draw
 * from the shared layout and scene constants. Board points go through DemoLayout.ToWindow, while
 * title and button measures are canvas units multiplied by Scale. The raylib window must be open
 * before construction, because loading a font creates a texture, and must stay open until Dispose
 * has run.
 */
using System.Numerics;
using Loomwise.Platform.UI;
using Raylib_cs;

namespace Loomwise.Bench.Desktop;

/// <summary>
/// The demo scene drawn the way a bare raylib program would: immediate-mode calls for every line, circle, rectangle
/// and text, with no engine below. It is the yardstick the engine's frame cost and start-up are measured against.
/// </summary>
internal sealed class BareRaylibScene : IDisposable
{
    private readonly DemoLayout mLayout;
    private readonly int mWidth;
    private readonly int mHeight;
    private readonly Font mTitleFont;
    private readonly Font mLabelFont;
    private readonly float mTitleSize;
    private readonly float mLabelSize;

    public BareRaylibScene(DemoLayout layout, string fontPath, int width, int height)
    {
        mLayout = layout;
        mWidth = width;
        mHeight = height;

        // The engine's canvas scales 1080 x 1920 design units to the window; the bare program draws at the same pixels.
        var scale = MathF.Min(width / Canvas.DefaultReferenceResolution.X, height / Canvas.DefaultReferenceResolution.Y);
        // Rounded so that the size drawn equals the integer size the font is rasterised at,
        // leaving glyphs unscaled. At 540 x 960 the scale is 0.5, giving 36 for the title and 32
        // for the label.
        mTitleSize = MathF.Round(DemoScene.TitleFontSize * scale);
        mLabelSize = MathF.Round(64f * scale);
        mTitleFont = Raylib.LoadFontEx(fontPath, (int)mTitleSize, null, 0);
        mLabelFont = Raylib.LoadFontEx(fontPath, (int)mLabelSize, null, 0);
        Scale = scale;
    }

    public float Scale { get; }

    public void Draw()
    {
        // Must match the factor inside DemoLayout.ToWindow, or widths and positions drift apart: a
        // height of 960 gives 96 pixels per unit, so a 0.06 line is 5.76 pixels wide.
        var pixelsPerUnit = mHeight / (2f * DemoLayout.ViewSize);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BareRaylib.ToRaylib(DemoScene.Background));
        var lineColor = BareRaylib.ToRaylib(DemoScene.LineColor);
        foreach (var (from, to) in mLayout.Lines)
        {
            Raylib.DrawLineEx(
                DemoLayout.ToWindow(mLayout.Nails[from], mWidth, mHeight),
                DemoLayout.ToWindow(mLayout.Nails[to], mWidth, mHeight),
                DemoLayout.LineWidth * pixelsPerUnit,
                lineColor);
        }

        // Nails come after the lines so that they cover the line ends, as the engine scene's
        // higher sort order does.
        var nailColor = BareRaylib.ToRaylib(DemoScene.NailColor);
        foreach (var nail in mLayout.Nails)
        {
            Raylib.DrawCircleV(DemoLayout.ToWindow(nail, mWidth, mHeight), DemoLayout.NailRadius * pixelsPerUnit, nailColor);
        }

        var white = BareRaylib.ToRaylib(DemoScene.TextColor);
        // DrawTextEx places text by its top-left corner, so half the measured size is subtracted
        // to centre it.
        var title = Raylib.MeasureTextEx(mTitleFont, DemoScene.Title, mTitleSize, 0f);
        Raylib.DrawTextEx(mTitleFont, DemoScene.Title, new Vector2((mWidth - title.X) / 2f, (DemoScene.TitleCentreBelowTop * Scale) - (title.Y / 2f)), mTitleSize, 0f, white);

        var button = DemoScene.ButtonSize * Scale;
        // Window y grows downwards, so the distance is taken from the height: 960 - 200 * 0.5 =
        // 860.
        var buttonCentre = new Vector2(mWidth / 2f, mHeight - (DemoScene.ButtonCentreAboveBottom * Scale));
        Raylib.DrawRectangleV(buttonCentre - (button / 2f), button, BareRaylib.ToRaylib(DemoScene.ButtonColor));
        var label = Raylib.MeasureTextEx(mLabelFont, DemoScene.ButtonLabel, mLabelSize, 0f);
        Raylib.DrawTextEx(mLabelFont, DemoScene.ButtonLabel, buttonCentre - (label / 2f), mLabelSize, 0f, white);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadFont(mTitleFont);
        Raylib.UnloadFont(mLabelFont);
    }
}
