using System.Numerics;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;

/// <summary>
/// The game's own icon, drawn by code at any size: three nails on the dark board, strung with a rope in two of the
/// game's colours. The window shows it, and the release builds carry it as PNG, .ico and .icns.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes handed to the window; the system shows the one that fits its title bar, task bar or dock.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    private static readonly Color sBoard = Color.FromHex("#2B2D42");
    private static readonly Color sBoardEdge = Color.FromHex("#3D3F5E");
    private static readonly Color sShadow = new(0f, 0f, 0f, 0.35f);
    private static readonly Color sFirstRope = Color.FromHex("#FF6B6B");
    private static readonly Color sSecondRope = Color.FromHex("#2EC4B6");
    private static readonly Color sNailHead = Color.FromHex("#F2EEE6");
    private static readonly Color sNailRim = Color.FromHex("#8D99AE");

    // The nails on the unit square, y up.
    private static readonly Vector2 sLeft = new(0.27f, 0.69f);
    private static readonly Vector2 sRight = new(0.73f, 0.69f);
    private static readonly Vector2 sBottom = new(0.50f, 0.27f);

    /// <summary>The icon as a square picture of <paramref name="rSize"/> pixels, clear outside the rounded board.</summary>
    public static Texture Draw(int rSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rSize, 16);
        var canvas = new ArtCanvas(rSize, rSize);
        var s = (float)rSize;
        Vector2 P(Vector2 unit) => unit * s;

        // A little room round the board, as desktop icons have, with a soft shadow under it.
        var board = Sdf.RoundedBox(canvas.Center, new Vector2(0.44f * s), 0.2f * s);
        canvas.Shadow(board, new Vector2(0f, -0.012f * s), 0.025f * s, sShadow);
        canvas.Fill(board, sBoard);
        canvas.Outline(board, MathF.Max(1f, 0.018f * s), sBoardEdge);

        var rope = MathF.Max(0.9f, 0.045f * s);
        var shadowOffset = new Vector2(0.012f * s, -0.018f * s);
        var first = Sdf.Polyline([P(sLeft), P(sRight), P(sBottom)], rope);
        var second = Sdf.Segment(P(sBottom), P(sLeft), rope);
        canvas.Shadow(Sdf.Union(first, second), shadowOffset, 0.02f * s, sShadow);
        canvas.Fill(second, sSecondRope);
        canvas.Fill(first, sFirstRope);

        foreach (var nail in new[] { sLeft, sRight, sBottom })
        {
            var centre = P(nail);
            canvas.Shadow(Sdf.Circle(centre, 0.075f * s), shadowOffset, 0.02f * s, sShadow);
            canvas.Fill(Sdf.Circle(centre, 0.075f * s), sNailRim);
            canvas.Fill(Sdf.Circle(centre, 0.052f * s), sNailHead);
        }

        return canvas.ToTexture($"AppIcon{rSize}");
    }
}
