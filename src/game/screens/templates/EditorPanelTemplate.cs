/*
 * Builds the node tree of the board editor's screen and returns its root, with no handling of
 * presses here. Build first makes the root, its components and the two backings, then hands the
 * root to one method per group of controls. Controls are mostly created at a zero position and
 * then given a LayoutSlot, which holds their tall and wide placements and puts them in the tall
 * one; the root's ShapedScreen later moves them between the two. The positions are fixed canvas
 * units that fit together by arithmetic, so moving or resizing one control means checking its
 * neighbours in both shapes.
 */
using System.Globalization;
using System.Numerics;
using GameCore.Editor;
using Loomwise.Content.Model;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Art;
using UI.Scripts.ViewPanel.Layout;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>
/// The board editor over the board. In a tall window its controls keep to the bands the in-game screen keeps to: at the
/// top home, the board's name, undo and redo, the step chips with the add-step chip, the palette with the rope-width
/// switch and the status line with the proof's progress bar; at the bottom test play, save, export and delete. In a
/// wide window all of it stands in a column at the left. The export card, with its path field, opens over the board.
/// The board itself, in the world, shows through everywhere else.
/// </summary>
internal static class EditorPanelTemplate
{
    /// <summary>
    /// Node names are the handle by which a control is found under the root, as BuildActions does
    /// for the delete button, so a changed value has to suit each lookup of it.
    /// </summary>
    public const string HomeName = "HomeBtn";
    public const string UndoName = "UndoBtn";
    public const string RedoName = "RedoBtn";
    public const string NameFieldName = "Name";
    /// <summary>
    /// Takes a zero-based index: the first step's chip is the node "Step0", though its label reads
    /// 1.
    /// </summary>
    public const string StepChipPrefix = "Step";
    public const string AddStepName = "AddStepBtn";
    public const string ColourPrefix = "Colour";
    public const string WidthName = "WidthBtn";
    public const string StatusName = "Status";
    public const string ProgressName = "Progress";
    public const string TestName = "TestBtn";
    public const string SaveName = "SaveBtn";
    public const string ExportName = "ExportBtn";
    public const string DeleteName = "DeleteBtn";
    public const string ExportCardName = "Export";
    public const string ExportPathName = "Path";
    public const string ExportWriteName = "WriteBtn";
    public const string ExportCancelName = "CancelBtn";

    /// <summary>
    /// Serves both as the delete button's first label and as the text it rests on while unarmed, so
    /// the two can't drift apart.
    /// </summary>
    public const string DeleteText = "Delete";
    public const string WideRopeText = "Wide rope";
    public const string FineRopeText = "Fine rope";
    public const string DeleteArmedText = "Again!";

    /// <summary>
    /// Free space at both sides of the wide column, which leaves controls 520 - 2 * 36 = 448 units
    /// of width.
    /// </summary>
    private const float Inset = 36f;

    // The bands' backing stops short of the bands' edges by more than a nail's head reaches into them from the board.
    private const float BandBacking = ScreenLayout.TopBand - 25f;
    private const float Font = ScreenLayout.SmallestFontSize;

    private static readonly Vector2 sIconButton = new(96f);
    private static readonly Vector2 sChip = new(100f, 84f);
    private static readonly Vector2 sSwatch = new(60f);
    /// <summary>
    /// Four of these at a pitch of 256 leave 16-unit gaps and span 1008 of the tall canvas's 1080
    /// units.
    /// </summary>
    private static readonly Vector2 sAction = new(240f, 130f);
    /// <summary>
    /// Narrower than the tall size so that two fit side by side in the column: 212 + 24 + 212 =
    /// 448.
    /// </summary>
    private static readonly Vector2 sWideAction = new(212f, 130f);
    private static readonly Vector2 sExportFace = new(940f, 330f);

    public static Node Build()
    {
        var root = ScreenRoot(UIPanel.EditorPanel);
        var node = root.Node;
        node.AddComponent<TS_ModuleConnector>();
        node.AddComponent<ViewEditorPanel>();
        node.AddComponent<ShapedScreen>();

        // The bands' backing takes the pointer, so a press on the controls' ground never lands on the board under it.
        Backing(node, "TopBand", Placement.At(Top, Vector2.Zero, new Vector2(1080f, BandBacking)), Placement.At(TopLeft, Vector2.Zero, new Vector2(ScreenLayout.ColumnWidth, 8000f)));
        // The zero size in a wide window makes this backing vanish; the buttons at the column's
        // foot then stand on the first backing, whose 8000 units reach well past the 1920 of a
        // canvas scaled by its height.
        Backing(node, "BottomBand", Placement.At(Bottom, Vector2.Zero, new Vector2(1080f, ScreenLayout.BottomBand - 25f)), Placement.At(BottomLeft, Vector2.Zero, Vector2.Zero));

        var home = IconButton(node, HomeName, Top, Vector2.Zero, sIconButton.X, ScreenStyle.Sky, Icon.Home);
        // In the column, home takes 36 to 132 from the left, undo 280 to 376 and redo 388 to 484,
        // which ends exactly one inset short of the column's 520.
        Slot(home, Placement.At(Top, new Vector2(-480f, -22f), sIconButton), Placement.At(TopLeft, new Vector2(Inset, -Inset), sIconButton));
        var undo = IconButton(node, UndoName, Top, Vector2.Zero, sIconButton.X, ScreenStyle.Sun, Icon.Back);
        Slot(undo, Placement.At(Top, new Vector2(330f, -22f), sIconButton), Placement.At(TopLeft, new Vector2(280f, -Inset), sIconButton));
        var redo = IconButton(node, RedoName, Top, Vector2.Zero, sIconButton.X, ScreenStyle.Sun, Icon.Back);
        // Redo borrows undo's icon, mirrored by a negative x scale. The lookup relies on the icon
        // button naming that child "Icon"; without it, building the screen throws.
        FaceOf(redo).Find("Icon")!.LocalScale = new Vector3(-1f, 1f, 1f);
        Slot(redo, Placement.At(Top, new Vector2(440f, -22f), sIconButton), Placement.At(TopLeft, new Vector2(388f, -Inset), sIconButton));

        BuildNameField(node);
        BuildSteps(node);
        BuildPalette(node);
        BuildStatus(node);
        BuildActions(node);
        BuildExportCard(node);
        return node;
    }

    // ---- pieces ------------------------------------------------------------------------------------------

    private static void BuildNameField(Node parent)
    {
        // The size given here is overwritten at once by the slot's tall one. At 620 wide and
        // centred on -60 the field runs from -370 to 250, between home's right edge at -432 and
        // undo's left edge at 282.
        var field = Place(parent, NameFieldName, Top, Vector2.Zero, new Vector2(600f, 96f));
        LayoutSlot.Add(field, Placement.At(Top, new Vector2(-60f, -22f), new Vector2(620f, 96f)),
            Placement.At(TopLeft, new Vector2(Inset, -150f), new Vector2(ScreenLayout.ColumnWidth - (2f * Inset), 96f)));
        TextField(field, "Name your board", BoardDraft.MaxNameLength);
    }

    private static void BuildSteps(Node parent)
    {
        // Runs one past the last step index on purpose: the extra pass makes the add-step chip, so
        // there are MaxSteps + 1 chips and the last one shares the placement formulas.
        for (var i = 0; i <= BoardDraft.MaxSteps; i++)
        {
            var last = i == BoardDraft.MaxSteps;
            var name = last ? AddStepName : StepChipPrefix + i.ToString(CultureInfo.InvariantCulture);
            var chip = CandyButton(parent, name, Top, Vector2.Zero, sChip, last ? ScreenStyle.Green : ScreenStyle.Track);
            var face = FaceOf(chip);
            if (last)
            {
                ShadowedText(face, "Label", "+", 64f, ScreenStyle.White, ScreenStyle.Darker(ScreenStyle.Green, 0.7f), Center, new Vector2(0f, 2f), sChip);
            }
            else
            {
                // The ring is 94 x 78 and the inner face over it 82 x 66, so switching the ring on
                // shows a 6-unit border. It must be created before the inner face to lie beneath
                // it, and it starts hidden.
                Image(face, "Ring", Center, Vector2.Zero, sChip - new Vector2(6f), ScreenStyle.Rounded(ScreenStyle.Ink, 30f), ScreenStyle.White)
                    .Node.SetActive(false);
                Image(face, "Inner", Center, Vector2.Zero, sChip - new Vector2(18f), ScreenStyle.Rounded(ScreenStyle.Track, 24f), ScreenStyle.White);
                Image(face, "Dot", Left, new Vector2(16f, 0f), new Vector2(30f), ScreenStyle.Disc(ScreenStyle.White), ScreenStyle.White);
                Text(face, "Label", (i + 1).ToString(CultureInfo.InvariantCulture), Font + 4f, ScreenStyle.Ink, Right, new Vector2(-14f, 0f),
                    new Vector2(50f, 80f));
            }

            Slot(chip, ChipTall(i), ChipWide(i));
        }
    }

    /// <summary>Where chip <paramref name="index"/> stands in a tall window: in one row, the add-step chip after the last step's.</summary>
    public static Placement ChipTall(int index) => Placement.At(Top, new Vector2(-440f + (index * 110f), -136f), sChip);

    /// <summary>Where chip <paramref name="index"/> stands in a wide window: four to a row.</summary>
    public static Placement ChipWide(int index) =>
        Placement.At(TopLeft, new Vector2(Inset + (index % 4 * 112f), -270f - (index / 4 * 100f)), sChip);

    /// <summary>
    /// Makes one swatch per entry of Palette.All. The spacing has room for twelve: in a tall window
    /// the twelfth ends at 298, before the width switch at 320, and in the column a third row would
    /// start at -738 and run into the switch at -756.
    /// </summary>
    private static void BuildPalette(Node parent)
    {
        var colours = Palette.All;
        for (var i = 0; i < colours.Count; i++)
        {
            var swatch = Place(parent, ColourPrefix + i.ToString(CultureInfo.InvariantCulture), Top, Vector2.Zero, sSwatch);
            // A white disc tinted with the palette's colour, so one picture serves all swatches;
            // it also takes the pointer and is the graphic the button acts on.
            var image = Image(swatch, ScreenStyle.Disc(Color.White), Color.FromHex(colours[i]), raycast: true);
            swatch.Node.AddComponent<Button>().TargetGraphic = image;
            Image(swatch.Node, "Mark", Center, Vector2.Zero, new Vector2(24f), ScreenStyle.Disc(ScreenStyle.White), ScreenStyle.White)
                .Node.SetActive(false);
            // Row and column matter to the wide placement alone, six to a row. Swatch 7 is row 1,
            // column 1, at x = 42 + 76 = 118 and y = -586 - 76 = -662.
            var row = i / 6;
            var column = i % 6;
            LayoutSlot.Add(swatch, Placement.At(Top, new Vector2(-480f + (i * 68f), -236f), sSwatch),
                Placement.At(TopLeft, new Vector2(Inset + 6f + (column * 76f), -586f - (row * 76f)), sSwatch));
        }

        var width = LabelButton(parent, WidthName, Top, Vector2.Zero, new Vector2(210f, 70f), ScreenStyle.Track, WideRopeText, Font,
            textColor: ScreenStyle.Ink);
        Slot(width, Placement.At(Top, new Vector2(425f, -232f), new Vector2(210f, 70f)),
            Placement.At(TopLeft, new Vector2(Inset, -756f), new Vector2(ScreenLayout.ColumnWidth - (2f * Inset), 80f)));
    }

    /// <summary>
    /// The text ends at -452 in a tall window, just inside the 455-unit backing, so a taller box
    /// would spill over the board.
    /// </summary>
    private static void BuildStatus(Node parent)
    {
        var status = Place(parent, StatusName, Top, Vector2.Zero, new Vector2(1020f, 148f));
        LayoutSlot.Add(status, Placement.At(Top, new Vector2(0f, -304f), new Vector2(1020f, 148f)),
            Placement.At(TopLeft, new Vector2(Inset, -860f), new Vector2(ScreenLayout.ColumnWidth - (2f * Inset), 300f)));
        var text = Text(status, EditorTexts.Welcome, Font, ScreenStyle.Ink, bold: false, HorizontalAlignment.Left);
        text.Wrap = true;
        text.VerticalAlignment = VerticalAlignment.Top;

        var bar = Place(parent, ProgressName, Top, Vector2.Zero, new Vector2(1020f, 18f));
        // Under the proof's one line, where a longer line would go on.
        LayoutSlot.Add(bar, Placement.At(Top, new Vector2(0f, -372f), new Vector2(1020f, 18f)),
            Placement.At(TopLeft, new Vector2(Inset, -1180f), new Vector2(ScreenLayout.ColumnWidth - (2f * Inset), 18f)));
        Image(bar, ScreenStyle.Rounded(ScreenStyle.Track, 9f), Color.White);
        // Stretched over the bar, so it follows the bar's size in either shape; progress shows
        // through FillAmount, from 0 for empty to 1 for full, growing from origin 0.
        var fill = Stretch(bar.Node, "Fill");
        var image = Image(fill, ScreenStyle.Bar(ScreenStyle.Teal, 1020, 18), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0f;
        // Hidden until there is progress to show; the slot still moves it, since ShapedScreen
        // looks for inactive nodes too.
        bar.Node.SetActive(false);
    }

    private static void BuildActions(Node parent)
    {
        (string Name, string Label, Color Colour)[] actions =
        [
            (TestName, "Test play", ScreenStyle.Sky),
            (SaveName, "Save", ScreenStyle.Green),
            (ExportName, "Export", ScreenStyle.Grape),
            (DeleteName, DeleteText, ScreenStyle.Coral),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, label, colour) = actions[i];
            var button = LabelButton(parent, name, Bottom, Vector2.Zero, sAction, colour, label, Font + 4f);
            // Placements count upwards from the bottom edge, so the first two actions need row 1
            // to stand above the other two. Save, at i = 1, lands at x = 36 + 236 = 272 and y = 36
            // + 154 = 190.
            var wideRow = i < 2 ? 1 : 0;
            Slot(button, Placement.At(Bottom, new Vector2(-384f + (i * 256f), 46f), sAction),
                Placement.At(BottomLeft, new Vector2(Inset + ((i % 2) * (sWideAction.X + 24f)), Inset + (wideRow * (sWideAction.Y + 24f))), sWideAction));
        }

        // Has to follow the loop, which creates this node. The component gets the text under the
        // button's face, found by the name "Label", together with the wordings for its resting and
        // armed states.
        var delete = parent.Find(DeleteName)!;
        var confirm = delete.AddComponent<PressAgainToConfirm>();
        confirm.Label = FaceOf(delete.GetComponent<Button>()!).Find("Label")!.GetComponent<Text>();
        confirm.RestText = DeleteText;
        confirm.ArmedText = DeleteArmedText;
    }

    private static void BuildExportCard(Node parent)
    {
        var card = Card(parent, ExportCardName, Top, Vector2.Zero, sExportFace, ScreenStyle.Paper, raycast: true);
        // At -500 the card opens below the 480-unit top band; in a wide window it starts at 560,
        // where the board's area begins.
        LayoutSlot.Add(card, CardPlacement(Top, new Vector2(0f, -500f), sExportFace),
            CardPlacement(TopLeft, new Vector2(ScreenLayout.ColumnWidth + ScreenLayout.WideMargin, -Inset), sExportFace, TopLeft));
        var node = card.Node;
        // The rows are measured from here, 24 units below the shadow margin, and go down from it:
        // title at 0, path field at -80, buttons at -200.
        var top = -(ScreenStyle.CardShadowMargin + 24f);
        Text(node, "Title", "Export the board to a file", Font + 8f, ScreenStyle.Ink, Top, new Vector2(0f, top), new Vector2(880f, 60f));
        var path = Place(node, ExportPathName, Top, new Vector2(0f, top - 80f), new Vector2(880f, 96f));
        TextField(path, "A folder or a file, e.g. ~/boards", 400);
        var buttons = new Vector2(300f, 110f);
        LabelButton(node, ExportWriteName, Top, new Vector2(-170f, top - 200f), buttons, ScreenStyle.Grape, "Write", Font + 4f);
        LabelButton(node, ExportCancelName, Top, new Vector2(170f, top - 200f), buttons, ScreenStyle.Track, "Cancel", Font + 4f,
            textColor: ScreenStyle.Ink);
        node.SetActive(false);
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    private static void Backing(Node parent, string name, Placement tall, Placement wide)
    {
        var rect = Place(parent, name, tall.Anchor, tall.Position, tall.Size);
        Image(rect, ScreenStyle.Rounded(ScreenStyle.Paper.WithAlpha(0.94f), 36f), Color.White, raycast: true);
        LayoutSlot.Add(rect, tall, wide);
    }

    /// <summary>
    /// Takes the control as any component and reads the RectTransform beside it, so it suits
    /// buttons of each kind; a control without one would fail here.
    /// </summary>
    private static void Slot(Component control, Placement tall, Placement wide) =>
        LayoutSlot.Add(control.GetComponent<RectTransform>()!, tall, wide);

    // A white rounded box that takes typing: its text and, while empty, a softer placeholder.
    private static InputField TextField(RectTransform rect, string placeholder, int limit)
    {
        // The outer box takes the pointer for the whole field, and the white face, inset by 5
        // units on each side, leaves its rim visible as a border.
        Image(rect, ScreenStyle.Rounded(ScreenStyle.Track, 28f), Color.White, raycast: true);
        Image(Stretch(rect.Node, "Face", 5f, 5f, 5f, 5f), ScreenStyle.Rounded(ScreenStyle.White, 24f), Color.White);
        var field = rect.Node.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.TextComponent = FieldText(rect.Node, "Text", ScreenStyle.Ink, string.Empty);
        field.Placeholder = FieldText(rect.Node, "Placeholder", ScreenStyle.SoftInk, placeholder);
        return field;
    }

    /// <summary>
    /// Text and placeholder share these insets and this alignment, so typed text begins just where
    /// the placeholder stood.
    /// </summary>
    private static Text FieldText(Node parent, string name, Color color, string value)
    {
        var text = Text(Stretch(parent, name, 24f, 0f, 24f, 0f), value, Font + 2f, color, bold: false, HorizontalAlignment.Left);
        text.VerticalAlignment = VerticalAlignment.Middle;
        return text;
    }
}
