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

    /// <summary>The picture's sprite. Where the strings and nails go is read from the template when the picture is
    /// first drawn (or read), on the drawing thread; the pixels are painted from that, on whichever thread asks. A run
    /// that never draws (headless) reads nothing.</summary>
    public Sprite Draw()
    {
        var name = $"ShapePicture({Shape.Node.Name}, {Math.Max(0, StepsShown)}, {Size})";
        return new Sprite(name, new Texture(name, Size, Size, LayOut));
    }

    private Func<byte[]> LayOut()
    {
        var root = Shape.Node;
        var nails = root.GetComponentsInChildren<Nail>();
        var steps = root.GetComponentsInChildren<Step>();
        var place = Fit(nails.Select(n => Local(root, n.Node.Position)).ToList());

        var strings = new List<(Vector2 From, Vector2 To, Color Color)>();
        var shown = Math.Clamp(StepsShown, 0, steps.Count);
        for (var s = shown; s < steps.Count; s++)
        {
            AddStrings(strings, root, steps[s], place, FaintAlpha);
        }

        for (var s = 0; s < shown; s++)
        {
            AddStrings(strings, root, steps[s], place, 1f);
        }

        var dots = nails.Select(n => place(Local(root, n.Node.Position))).ToArray();
        var nailColor = shown == steps.Count && steps.Count > 0 ? ScreenStyle.Darker(ScreenStyle.Track, 0.7f) : ScreenStyle.SoftInk;
        var size = Size;
        return () => Paint(size, strings, dots, nailColor);
    }

    private static byte[] Paint(int rSize, List<(Vector2 From, Vector2 To, Color Color)> rStrings, Vector2[] rNails, Color rNailColor)
    {
        using var canvas = PixelCanvas.Rent(rSize, rSize);
        canvas.Box(Vector2.Zero, new Vector2(rSize), rSize * 0.08f, ScreenStyle.Board);
        var stroke = MathF.Max(1f, rSize * 0.0065f);
        foreach (var (from, to, color) in rStrings)
        {
            canvas.Stroke(from, to, stroke, color);
        }

        var dot = Math.Clamp(rSize * 0.9f / MathF.Sqrt(Math.Max(1, rNails.Length)) * 0.09f, 1.6f, rSize * 0.018f);
        foreach (var nail in rNails)
        {
            canvas.Disc(nail, dot, rNailColor);
        }

        return canvas.ToRgba();
    }

    private static void AddStrings(List<(Vector2 From, Vector2 To, Color Color)> rStrings, Loomwise.Platform.Node rRoot, Step rStep,
        Func<Vector2, Vector2> rPlace, float rAlpha)
    {
        if (rStep.Node.GetComponentInChildren<Team>() is not { } team)
        {
            return;
        }

        var color = rStep.Mat?.Color ?? ScreenStyle.Ink;
        color = color.WithAlpha(color.A * rAlpha);
        var pairs = team.allTypePairs;
        for (var j = 0; j + 1 < pairs.Length; j++)
        {
            if (pairs[j]?.nail is { } a && pairs[j + 1]?.nail is { } b)
            {
                rStrings.Add((rPlace(Local(rRoot, a.Node.Position)), rPlace(Local(rRoot, b.Node.Position)), color));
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
