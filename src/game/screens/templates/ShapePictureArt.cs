using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>
/// The gallery picture of a shape, drawn from its template: the nails as dots and the first <see cref="StepsShown"/>
/// steps' target sequences as strings in their step colours, fitted into a square of <see cref="Size"/> pixels. The
/// steps still to do show faintly beneath, so an unfinished picture already shows what it will become.
/// </summary>
/// <remarks><see cref="ShapePictureCache"/> keeps what it draws for as long as the template lives.</remarks>
public sealed record ShapePictureArt(StepManager Shape, int StepsShown, int Size) : IArtRecipe
{
    private const float Padding = 0.1f;

    /// <summary>The opacity of the strings of the steps still to do.</summary>
    public const float FaintAlpha = 0.22f;

    public Sprite Draw()
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Box(Vector2.Zero, new Vector2(Size), Size * 0.08f, ScreenStyle.Board);

        var root = Shape.Node;
        var nails = root.GetComponentsInChildren<Nail>();
        var steps = root.GetComponentsInChildren<Step>();
        var place = Fit(nails.Select(n => Local(root, n.Node.Position)).ToList());

        var stroke = MathF.Max(1f, Size * 0.0065f);
        var shown = Math.Clamp(StepsShown, 0, steps.Count);
        for (var s = shown; s < steps.Count; s++)
        {
            DrawStep(canvas, root, steps[s], place, stroke, FaintAlpha);
        }

        for (var s = 0; s < shown; s++)
        {
            DrawStep(canvas, root, steps[s], place, stroke, 1f);
        }

        var dot = Math.Clamp(Size * 0.9f / MathF.Sqrt(Math.Max(1, nails.Count)) * 0.09f, 1.6f, Size * 0.018f);
        var nailColor = shown == steps.Count && steps.Count > 0 ? ScreenStyle.Darker(ScreenStyle.Track, 0.7f) : ScreenStyle.SoftInk;
        foreach (var nail in nails)
        {
            canvas.Disc(place(Local(root, nail.Node.Position)), dot, nailColor);
        }

        var name = $"ShapePicture({root.Name}, {shown}, {Size})";
        return new Sprite(name, canvas.ToTexture(name));
    }

    private static void DrawStep(PixelCanvas canvas, Loomwise.Platform.Node root, Step step, Func<Vector2, Vector2> place, float stroke, float alpha)
    {
        if (step.Node.GetComponentInChildren<Team>() is not { } team)
        {
            return;
        }

        var color = step.Mat?.Color ?? ScreenStyle.Ink;
        color = color.WithAlpha(color.A * alpha);
        var pairs = team.allTypePairs;
        for (var j = 0; j + 1 < pairs.Length; j++)
        {
            if (pairs[j]?.nail is { } a && pairs[j + 1]?.nail is { } b)
            {
                canvas.Stroke(place(Local(root, a.Node.Position)), place(Local(root, b.Node.Position)), stroke, color);
            }
        }
    }

    private static Vector2 Local(Loomwise.Platform.Node root, Vector3 world)
    {
        var local = root.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    // Board units to picture pixels: the nails' bounds centred in the square at their own aspect, inside a margin.
    private Func<Vector2, Vector2> Fit(List<Vector2> points)
    {
        if (points.Count == 0)
        {
            return static p => p;
        }

        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        var extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-3f);
        var scale = Size * (1f - (2f * Padding)) / extent;
        var middle = (min + max) / 2f;
        var centre = new Vector2(Size / 2f);
        return p => centre + ((p - middle) * scale);
    }
}
