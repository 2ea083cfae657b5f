using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Bench.Desktop;

/// <summary>
/// A board of nails joined by lines, a title and a button, built with the engine's own components: what the window
/// test looks for on screen and what the desktop benchmarks draw.
/// </summary>
public static class DemoScene
{
    public const string Title = "Loomwise demo";

    public const string ButtonLabel = "Play";

    public static readonly Color Background = Color.FromBytes(0x20, 0x30, 0x4A);

    public static readonly Color LineColor = Color.FromBytes(0xE9, 0x4F, 0x37);

    public static readonly Color NailColor = Color.FromBytes(0xF2, 0xE8, 0xCF);

    public static readonly Color ButtonColor = Color.FromBytes(0x3F, 0xA3, 0x4D);

    public static readonly Color TextColor = Color.White;

    /// <summary>The button's size and place in canvas units (1080 x 1920 reference), centred this far above the bottom.</summary>
    public static readonly Vector2 ButtonSize = new(480f, 160f);

    public const float ButtonCentreAboveBottom = 200f;

    /// <summary>The title's font size and place in canvas units, centred this far below the top.</summary>
    public const float TitleFontSize = 72f;

    public const float TitleCentreBelowTop = 160f;

    /// <summary>Builds the scene into <paramref name="engine"/>'s current scene; the button counts its clicks.</summary>
    public static DemoButton Build(Engine engine, DemoLayout layout)
    {
        var camera = new Node("Main Camera") { Position = new Vector3(0f, 0f, -10f) }.AddComponent<Camera>();
        camera.OrthographicSize = DemoLayout.ViewSize;
        camera.BackgroundColor = Background;

        var board = new Node("Board");
        var lineMaterial = new Material(LineColor, name: "Line");
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (from, to) = layout.Lines[i];
            var line = new Node($"Line{i}", board).AddComponent<LineRenderer>();
            line.Material = lineMaterial;
            line.StartWidth = line.EndWidth = DemoLayout.LineWidth;
            line.RoundCaps = false;
            line.SetPosition(0, new Vector3(layout.Nails[from], 0f));
            line.SetPosition(1, new Vector3(layout.Nails[to], 0f));
        }

        var nailMaterial = new Material(NailColor, name: "Nail");
        var nailMesh = ShapeMesh.Circle(DemoLayout.NailRadius, segments: 36);
        for (var i = 0; i < layout.Nails.Count; i++)
        {
            var nail = new Node($"Nail{i}", board) { Position = new Vector3(layout.Nails[i], 0f) }.AddComponent<ShapeRenderer>();
            nail.Mesh = nailMesh;
            nail.Material = nailMaterial;
            nail.SortOrder = 1;
        }

        var canvas = new Node("Canvas").AddComponent<Canvas>();
        new Node("EventSystem").AddComponent<EventSystem>();

        var title = RectTransform.Create("Title", canvas.Node);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -TitleCentreBelowTop), new Vector2(1000f, 120f));
        var titleText = title.Node.AddComponent<Text>();
        titleText.Value = Title;
        titleText.FontSize = TitleFontSize;
        titleText.Color = TextColor;
        titleText.Alignment = HorizontalAlignment.Center;
        titleText.VerticalAlignment = VerticalAlignment.Middle;

        var buttonRect = RectTransform.Create("PlayBtn", canvas.Node);
        buttonRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, ButtonCentreAboveBottom), ButtonSize);
        buttonRect.Node.AddComponent<Image>().Color = ButtonColor;
        var button = buttonRect.Node.AddComponent<Button>();
        var clicks = buttonRect.Node.AddComponent<DemoButton>();
        button.OnClick.AddListener(clicks.Click);

        var label = RectTransform.Create("Label", buttonRect.Node);
        label.SetStretch();
        var labelText = label.Node.AddComponent<Text>();
        labelText.Value = ButtonLabel;
        labelText.FontSize = 64f;
        labelText.Color = TextColor;
        labelText.Alignment = HorizontalAlignment.Center;
        labelText.VerticalAlignment = VerticalAlignment.Middle;
        labelText.RaycastTarget = false;
        return clicks;
    }
}
