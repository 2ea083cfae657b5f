using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Loomwise.Content.Model;
using Loomwise.Platform.Art;
using Raylib_cs;
using Color = Loomwise.Platform.Rendering.Color;

namespace Loomwise.ContactSheet;

/// <summary>The contact sheet: every shape's finished picture in gallery order, nine to a row, each with its gallery
/// number and name below it, written as one PNG.</summary>
internal static class Sheet
{
    public const int Columns = 9;
    public const int Picture = 200;
    public const int Gap = 16;
    public const int Caption = 34;
    public const int FontSize = 19;

    private static readonly Color Paper = Color.FromHex("#F7F3EA");
    private static readonly Color Ink = Color.FromHex("#2B2D42");

    /// <summary>Draws the sheet for <paramref name="rShapes"/> with the font at <paramref name="rFontPath"/>.</summary>
    public static PixelCanvas Draw(IReadOnlyList<ShapeDefinition> rShapes, string rFontPath)
    {
        var font = GlyphFont.Load(rFontPath, FontSize);
        var rows = (rShapes.Count + Columns - 1) / Columns;
        var cellWidth = Picture + Gap;
        var cellHeight = Picture + Caption + Gap;
        var canvas = new PixelCanvas(Gap + (Columns * cellWidth), Gap + (rows * cellHeight), CanvasOrigin.TopLeft);
        canvas.Fill(Paper);
        for (var i = 0; i < rShapes.Count; i++)
        {
            var topLeft = new Vector2(Gap + (i % Columns * cellWidth), Gap + (i / Columns * cellHeight));
            FinishedPicture.Draw(canvas, rShapes[i], topLeft, Picture);
            var caption = Fit(font, string.Create(CultureInfo.InvariantCulture, $"{i + 1}  {rShapes[i].Name}"), Picture);
            var x = topLeft.X + ((Picture - font.Measure(caption)) / 2f);
            font.Draw(canvas, caption, new Vector2(x, topLeft.Y + Picture + 6f), Ink);
        }

        return canvas;
    }

    /// <summary>Writes <paramref name="rCanvas"/> as a PNG file at <paramref name="rPath"/>.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static unsafe void WritePng(PixelCanvas rCanvas, string rPath)
    {
        var rgba = rCanvas.ToRgba();
        var data = NativeMemory.Alloc((nuint)rgba.Length);
        try
        {
            Marshal.Copy(rgba, 0, (IntPtr)data, rgba.Length);
            var image = new Image
            {
                Data = data,
                Width = rCanvas.Width,
                Height = rCanvas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (!Raylib.ExportImage(image, rPath))
            {
                throw new IOException($"{rPath}: the PNG file could not be written");
            }
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    // A caption too wide for its picture loses letters from its end, with an ellipsis.
    private static string Fit(GlyphFont rFont, string rText, float rWidth)
    {
        if (rFont.Measure(rText) <= rWidth)
        {
            return rText;
        }

        var text = rText;
        while (text.Length > 1 && rFont.Measure(text + "...") > rWidth)
        {
            text = text[..^1];
        }

        return text.TrimEnd() + "...";
    }
}
