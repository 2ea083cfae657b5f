using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace UI.Scripts.ViewPanel.Layout;

/// <summary>
/// How the screens and the board share a window of a given size: the UI's scale, whether the controls sit in bands
/// above and below the board (<see cref="ScreenShape.Tall"/>) or in a column beside it (<see cref="ScreenShape.Wide"/>),
/// and the part of the window left to the board.
/// </summary>
/// <remarks>
/// <para>The UI is authored on a 1080 x 1920 canvas and scaled so that all of it shows, but never below
/// <see cref="MinimumUiScale"/>: in a small window the canvas shrinks instead, and the screens anchor to its edges.</para>
/// <para>Shapes are authored for a 9:16 portrait screen with the controls in bands: on it every nail lies in the
/// band-free part of the camera's view, the board frame. In any window that frame is fitted whole into the board's
/// area, centred, and the camera's view rectangle is the 9:16 screen that puts it there; so on a 9:16 window nothing
/// moves, and elsewhere the board grows or shrinks to the room it has. The shape that gives the board more room wins.</para>
/// </remarks>
public readonly record struct ScreenLayout(Vector2 ScreenSize, float Scale, ScreenShape Shape, ScreenRect BoardArea)
{
    /// <summary>The canvas size the screens are authored for.</summary>
    public static readonly Vector2 ReferenceCanvas = new(1080f, 1920f);

    /// <summary>The fewest screen pixels per canvas unit: the smallest text of the screens, <see cref="SmallestFontSize"/>
    /// units, is then 14 px.</summary>
    public const float MinimumUiScale = 1f / 3f;

    /// <summary>The smallest font size, in canvas units, that the screens use.</summary>
    public const float SmallestFontSize = 42f;

    /// <summary>Canvas units from the top of a tall window that the level card and the coin counter keep to: the top
    /// quarter of the reference canvas, where no shape puts a nail.</summary>
    public const float TopBand = 480f;

    /// <summary>Canvas units from the bottom of a tall window that the corner buttons keep to: the bottom eighth of the
    /// reference canvas, where no shape puts a nail.</summary>
    public const float BottomBand = 240f;

    /// <summary>Width, in canvas units, of the column of controls at the left of a wide window.</summary>
    public const float ColumnWidth = 520f;

    /// <summary>Canvas units kept free between a wide window's board area and the window's edges.</summary>
    public const float WideMargin = 40f;

    // The board frame on the 9:16 screen, as fractions of that screen's width and height.
    private const float FrameWidth = 9f / 16f;
    private const float FrameTop = TopBand / 1920f;
    private const float FrameBottom = BottomBand / 1920f;
    private const float FrameHeight = 1f - FrameTop - FrameBottom;

    /// <summary>The canvas size in canvas units: the window divided by the scale.</summary>
    public Vector2 CanvasSize => ScreenSize / Scale;

    /// <summary>The layout for a window of <paramref name="width"/> by <paramref name="height"/> pixels (at least 1 each).</summary>
    public static ScreenLayout For(float width, float height)
    {
        var screen = new Vector2(MathF.Max(1f, width), MathF.Max(1f, height));
        var scale = UiScale(screen);
        var tall = TallBoardArea(screen, scale);
        var wide = WideBoardArea(screen, scale);
        return FrameFit(wide) > FrameFit(tall)
            ? new ScreenLayout(screen, scale, ScreenShape.Wide, wide)
            : new ScreenLayout(screen, scale, ScreenShape.Tall, tall);
    }

    /// <summary>The layout for the engine's screen as it is this frame.</summary>
    public static ScreenLayout Of(Engine engine) => For(engine.Input.ScreenWidth, engine.Input.ScreenHeight);

    /// <summary>The UI's screen pixels per canvas unit for a window of this size: the whole reference canvas shows,
    /// unless that would take the UI below <see cref="MinimumUiScale"/>.</summary>
    public static float UiScale(Vector2 screen) =>
        MathF.Max(MathF.Min(screen.X / ReferenceCanvas.X, screen.Y / ReferenceCanvas.Y), MinimumUiScale);

    /// <summary>
    /// The rectangle of the 9:16 screen the shapes are authored for, placed so that its board frame fills the board
    /// area as far as it can while staying whole and centred in it: the camera's view rectangle.
    /// </summary>
    public ScreenRect BoardViewRect()
    {
        var fit = FrameFit(BoardArea);
        var height = fit / FrameHeight;
        var width = height * FrameWidth;
        var centre = BoardArea.Center;

        // The frame's centre sits on the area's centre; the 9:16 screen reaches further up than down around it.
        var frameCentreY = (FrameBottom - FrameTop) / 2f * height;
        return new ScreenRect(centre.X - (width / 2f), centre.Y - frameCentreY - (height / 2f), width, height);
    }

    // The height in pixels the board frame gets when fitted whole into the area.
    private static float FrameFit(ScreenRect area)
    {
        var widthBound = area.Width / FrameWidth * FrameHeight;
        return MathF.Max(0f, MathF.Min(widthBound, area.Height));
    }

    private static ScreenRect TallBoardArea(Vector2 screen, float scale) =>
        ScreenRect.FromCorners(0f, BottomBand * scale, screen.X, screen.Y - (TopBand * scale));

    private static ScreenRect WideBoardArea(Vector2 screen, float scale) =>
        ScreenRect.FromCorners((ColumnWidth + WideMargin) * scale, WideMargin * scale, screen.X - (WideMargin * scale), screen.Y - (WideMargin * scale));
}
