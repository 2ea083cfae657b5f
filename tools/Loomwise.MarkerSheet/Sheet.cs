using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.MarkerSheet;

/// <summary>The scene of the marker sheet: one nail per marker, in a row, the marker shown on it as in play, and its
/// meaning written under it.</summary>
internal static class Sheet
{
    public const int Width = 1680;
    public const int Height = 480;

    /// <summary>Pixels from one nail to the next, world units between them, and where the nails stand.</summary>
    private const float Column = Width / 7f;
    private const float Pitch = 4.2f;
    private const float PixelsPerUnit = Column / Pitch;
    private const float NailsAt = 300f;

    private static readonly Color sBackground = Color.FromHex("#2B2D42");
    private static readonly Color sInk = Color.FromHex("#F2EEE6");
    private static readonly Color sSoftInk = Color.FromHex("#A9A6C2");

    /// <summary>Each marker by its index on the nail, the twine type it is shown for, and what it says.</summary>
    public static readonly IReadOnlyList<(int Marker, ENailTwineType Type, string Name, string Way, string Asks)> Entries =
    [
        (0, ENailTwineType.顺时针起点, "Start", string.Empty, "the rope begins here"),
        (0, ENailTwineType.顺时针终点, "End", "clockwise", "wind round to finish"),
        (1, ENailTwineType.顺时针越过, "Pass", "clockwise", "bend round it"),
        (2, ENailTwineType.顺时针绕一圈, "Full turn", "clockwise", "wind once round it"),
        (3, ENailTwineType.逆时针越过, "Pass", "anticlockwise", "bend round it"),
        (4, ENailTwineType.逆时针绕一圈, "Full turn", "anticlockwise", "wind once round it"),
        (5, ENailTwineType.顺时针越过, "Wrong", string.Empty, "unwind it"),
    ];

    public static void Build(Engine rEngine)
    {
        // The nails' row stands at NailsAt pixels from the bottom.
        var viewSize = Height / (2f * PixelsPerUnit);
        var cameraY = ((Height / 2f) - NailsAt) / PixelsPerUnit;
        var camera = new Node("Camera") { Position = new Vector3(0f, cameraY, -12f) }.AddComponent<Camera>();
        camera.OrthographicSize = viewSize;
        camera.BackgroundColor = sBackground;

        var canvas = new Node("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(Width, Height);
        var board = new Node("Board");
        var art = NailArt.CreateDefault();
        var first = -(Entries.Count - 1) * Pitch / 2f;
        for (var i = 0; i < Entries.Count; i++)
        {
            var (marker, type, name, way, asks) = Entries[i];
            var x = first + (i * Pitch);
            var nail = NailFactory.Build(board, name + i, new Vector2(x, 0f), art);
            nail.twineType = type;
            Show(nail, marker);

            var column = (Width / 2f) + (x * PixelsPerUnit);
            Label(canvas.Node, "Name" + i, name, 26f, sInk, column, 130f);
            Label(canvas.Node, "Way" + i, way, 22f, sInk, column, 98f);
            Label(canvas.Node, "Asks" + i, asks, 22f, sSoftInk, column, 62f);
        }

        Label(canvas.Node, "Title", "The markers on the nails: what the rope must do next", 28f, sInk, Width / 2f, Height - 40f);
    }

    // As in play, pointed markers point toward the next nail: here to the right.
    private static void Show(Nail rNail, int rMarker)
    {
        var sign = rNail.Marker(rMarker);
        switch (rMarker)
        {
            case 0:
                rNail.ShowOriOrEndSign(true);
                break;
            case 5:
                sign.Show();
                break;
            default:
                sign.Show(Vector3.UnitX, false);
                break;
        }
    }

    private static void Label(Node rCanvas, string rName, string rText, float rSize, Color rColor, float rX, float rY)
    {
        var rect = RectTransform.Create(rName, rCanvas);
        rect.Place(Vector2.Zero, new Vector2(rX, rY), new Vector2(Column * 3f, rSize * 1.4f), new Vector2(0.5f, 0.5f));
        var text = rect.Node.AddComponent<Text>();
        text.Value = rText;
        text.FontSize = rSize;
        text.Color = rColor;
        text.Bold = true;
        text.Alignment = HorizontalAlignment.Center;
        text.Wrap = false;
    }
}
