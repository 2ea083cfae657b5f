/*
 * Turns UI graphics into shapes and text runs on a draw list. Draw lays out the canvases first,
 * then passes each graphic to DrawGraphic, which sets the clip and hands over to DrawImage or
 * DrawText by type. The clip stays set on the list from one graphic to the next, so each drawn
 * graphic sets or clears its own. An exception costs only the graphic that threw it: it is
 * reported and the loop goes on.
 */
using System.Numerics;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Rendering;

/// <summary>Draws every canvas over the world, lowest sorting order first, each in hierarchy order: images (simple,
/// sliced, filled) and text, in their colour with tints and canvas-group alpha, clipped by rect masks.</summary>
internal sealed class UiPass
{
    /// <summary>
    /// These lists are scratch space reused across calls to avoid allocating each frame, so Draw
    /// must not be re-entered on the same instance.
    /// </summary>
    private readonly List<Canvas> mCanvases = new();
    private readonly List<Graphic> mGraphics = new();
    private readonly List<TextLine> mLines = new();

    public void Draw(Engine engine, DrawList list)
    {
        Canvas.LayoutAll(engine);
        Canvas.GetCanvasesInDrawOrder(engine, mCanvases);
        foreach (var canvas in mCanvases)
        {
            canvas.GetGraphicsInDrawOrder(mGraphics);
            foreach (var graphic in mGraphics)
            {
                try
                {
                    DrawGraphic(graphic, list);
                }
                catch (Exception error)
                {
                    // The throw may have come between BeginShape and EndShape; the half-built
                    // shape has to go before the next graphic begins its own.
                    list.AbandonShape();
                    engine.ReportCallbackError(graphic, "Draw", error);
                }
            }

            mGraphics.Clear();
        }

        mCanvases.Clear();
        // Without this, whatever is added to the list next would inherit the last graphic's mask.
        list.SetClip(null);
    }

    private void DrawGraphic(Graphic graphic, DrawList list)
    {
        var color = graphic.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        var world = graphic.Node.LocalToWorld;
        if (graphic.GetClipRect(out var clip))
        {
            // An empty mask hides images and text alike, but the bounds test is for images only:
            // text outside its mask is still added, with the clip set.
            if (clip.Width <= 0f || clip.Height <= 0f || (graphic is Image image && IsClippedAway(image, world, clip)))
            {
                return;
            }

            list.SetClip(new ScreenRect(clip.X, clip.Y, clip.Width, clip.Height));
        }
        else
        {
            list.SetClip(null);
        }

        // A graphic that is neither Image nor Text adds nothing here.
        switch (graphic)
        {
            case Image image:
                DrawImage(image, world, Rgba32.From(color), list);
                break;
            case Text text:
                DrawText(text, world, Rgba32.From(color), list);
                break;
        }
    }

    // An image wholly outside its mask adds nothing to the picture; leaving it out also leaves its texture unpainted
    // and unuploaded, so a long scroll list costs only the rows in view.
    private static bool IsClippedAway(Image image, in Matrix4x4 world, Rect clip)
    {
        var overlap = UiGeometry.ScreenBounds(world, image.GetDrawRect()).Intersect(clip);
        return overlap.Width <= 0f || overlap.Height <= 0f;
    }

    private static void DrawImage(Image image, in Matrix4x4 world, Rgba32 color, DrawList list)
    {
        var sprite = image.Sprite;
        var rect = image.GetDrawRect();
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Begun only after the empty-rect return above, so each path from here reaches EndShape
        // unless something throws.
        list.BeginShape(image, sprite?.Texture);
        switch (image.Type)
        {
            // Must stay ahead of the plain Filled case, which would otherwise take radial fills
            // too.
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                UiGeometryBuilder.AddRadialFill(list, world, rect, sprite, image.FillAmount, image.FillOrigin, image.FillClockwise, color);
                break;
            case ImageType.Filled:
                if (image.TryGetLinearFill(out var shown, out var fraction) && shown.Width > 0f && shown.Height > 0f)
                {
                    UiGeometryBuilder.AddQuad(list, world, shown, sprite, fraction, color);
                }

                break;
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                UiGeometryBuilder.AddSliced(list, world, rect, sprite, color);
                break;
            default:
                // The whole unit rect is passed as the fraction, so the full sprite shows; sliced
                // images without a sprite or border also end up here.
                UiGeometryBuilder.AddQuad(list, world, rect, sprite, new Rect(0, 0, 1, 1), color);
                break;
        }

        list.EndShape();
    }

    private void DrawText(Text text, in Matrix4x4 world, Rgba32 color, DrawList list)
    {
        if (text.Value.Length == 0 || text.FontSize <= 0f)
        {
            return;
        }

        // The lengths of the matrix's first two rows are the node's x and y scale whatever its
        // rotation about z: at y scale 2, a font size of 12 gives 24 pixels.
        var scaleX = new Vector2(world.M11, world.M12).Length();
        var scaleY = new Vector2(world.M21, world.M22).Length();
        var fontPixels = text.FontSize * scaleY;
        if (fontPixels < 0.5f)
        {
            return;
        }

        // The em box sits in the middle of its line box, so spacing is shared above and below the glyphs.
        var lead = (text.LineHeight - text.FontSize) / 2f;
        text.GetLines(mLines);
        for (var i = 0; i < mLines.Count; i++)
        {
            var line = mLines[i];
            // Skipped lines still use up their index, so a blank line keeps its height in the
            // layout.
            if (line.Length == 0)
            {
                continue;
            }

            var origin = text.GetLineOrigin(line, i, mLines.Count);
            // With line height 30 and font size 20, lead is 5 and the glyphs start 5 units below
            // the line's origin, before the world transform.
            var top = Vector3.Transform(new Vector3(origin.X, origin.Y - lead, 0f), world);
            list.AddText(text, new TextRun(
                text.Value, line.Start, line.Length, top.X, top.Y, line.Width * scaleX, fontPixels, color, text.Alignment, text.Bold));
        }

        mLines.Clear();
    }
}
