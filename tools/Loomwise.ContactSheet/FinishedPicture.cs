using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Content.Model;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

namespace Loomwise.ContactSheet;

/// <summary>
/// A shape as it looks when every step is done, drawn from its file: each step's strings as the straight connection
/// lines the game lays for finished steps (beside each nail on the side its winding asks for), in the step's colour,
/// over the nails on the board's colour, the nails framed to fill the picture.
/// </summary>
internal static class FinishedPicture
{
    private static readonly Color Board = Color.FromHex("#2B2D42");
    private static readonly Color NailColour = Color.FromHex("#F2EEE6");

    /// <summary>Draws <paramref name="rShape"/> into the square at <paramref name="rTopLeft"/> of side <paramref name="rSide"/> pixels.</summary>
    public static void Draw(PixelCanvas rCanvas, ShapeDefinition rShape, Vector2 rTopLeft, float rSide)
    {
        rCanvas.Box(rTopLeft, rTopLeft + new Vector2(rSide), 0f, Board);
        var positions = rShape.Nails.ToDictionary(n => n.Name, n => new Vector2((float)n.X, (float)n.Y), StringComparer.Ordinal);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in positions.Values)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // The nails fill the picture but for a margin of a tenth of its side; y grows upward on the board.
        var extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 3.5f);
        var scale = rSide * 0.8f / extent;
        var centre = (min + max) / 2f;
        var middle = rTopLeft + new Vector2(rSide / 2f);
        Vector2 ToPixels(Vector2 board) => middle + new Vector2((board.X - centre.X) * scale, -(board.Y - centre.Y) * scale);

        foreach (var step in rShape.Steps)
        {
            var colour = Color.FromHex(step.Color);
            var halfWidth = MathF.Max(1.2f, (float)step.LineWidth * scale * 0.7f) / 2f;
            for (var j = 0; j + 1 < step.Sequence.Count; j++)
            {
                var (a, b) = EndPoints(positions, step, j);
                rCanvas.Stroke(ToPixels(a), ToPixels(b), halfWidth, colour);
            }
        }

        var nailRadius = MathF.Max(1.2f, 0.35f * scale);
        foreach (var p in positions.Values)
        {
            rCanvas.Disc(ToPixels(p), nailRadius, NailColour);
        }
    }

    // The ends of connection j of a step, as the game lays a finished step.
    private static (Vector2 A, Vector2 B) EndPoints(Dictionary<string, Vector2> rPositions, ShapeStep rStep, int j)
    {
        var first = rStep.Sequence[j];
        var second = rStep.Sequence[j + 1];
        return ConnectionEnds.Between(rPositions[first.Nail], (ENailTwineType)first.Type, rPositions[second.Nail],
            (ENailTwineType)second.Type, (float)rStep.OffsetValue);
    }
}
