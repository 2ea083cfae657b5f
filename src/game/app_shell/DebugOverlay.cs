using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel.Art;
using UI.Scripts.ViewPanel.Layout;

/// <summary>
/// Builds the debug overlay into the current scene: a canvas of its own above the game's screens with the
/// <see cref="CanvasControl"/>, the hand cursor and the level-jump field, both hidden until Space or J shows them.
/// </summary>
public static class DebugOverlay
{
    public const string RootName = "DebugCanvas";
    public const string HandName = "Hand";
    public const string JumpFieldName = "JumpLevel";

    /// <summary>Above every screen of the game's one UI canvas.</summary>
    public const int SortingOrder = 1000;

    private const int IconPixels = 128;
    private static readonly Vector2 sHandSize = new(110f, 110f);

    // The fingertip of the hand icon, so the cursor points where the pointer is.
    private static readonly Vector2 sFingertip = new(0.42f, 0.95f);
    // In the middle of the window, over whatever screen is open: it is asked for, typed into and gone again, and no
    // corner is free on every screen and in every window shape.
    private static readonly Vector2 sFieldSize = new(400f, 100f);
    private static readonly Color sFieldBackground = new(0f, 0f, 0f, 0.7f);
    private static readonly Color sPlaceholder = new(1f, 1f, 1f, 0.45f);
    private static readonly Color sPressedHand = Color.FromHex("#FFD166");

    public static CanvasControl Build()
    {
        var root = new Node(RootName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MinimumScaleFactor = ScreenLayout.MinimumUiScale;

        var control = root.AddComponent<CanvasControl>();
        control.handUI = BuildHand(root);
        control.jumpLevelUI = BuildJumpField(root);
        return control;
    }

    private static HandUI BuildHand(Node root)
    {
        var hand = RectTransform.Create(HandName, root);
        hand.Place(Vector2.Zero, Vector2.Zero, sHandSize, sFingertip);
        HandPose(hand.Node, "Idle", Color.White, 1f);
        HandPose(hand.Node, "Pressed", sPressedHand, 0.85f);
        var handUI = hand.Node.AddComponent<HandUI>();
        hand.Node.SetActive(false);
        return handUI;
    }

    // The cursor follows the pointer and lies on top of everything; it must never catch the taps it points at.
    private static void HandPose(Node hand, string name, Color color, float scale)
    {
        var pose = RectTransform.Create(name, hand);
        pose.SetStretch();
        pose.Pivot = sFingertip;
        pose.Node.LocalScale = new Vector3(scale, scale, 1f);
        var image = pose.Node.AddComponent<Image>();
        image.Sprite = ArtCache.Shared.Get(new IconArt(Icon.Hand, IconPixels, color));
        image.RaycastTarget = false;
    }

    private static InputField BuildJumpField(Node root)
    {
        var field = RectTransform.Create(JumpFieldName, root);
        field.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, sFieldSize);
        field.Node.AddComponent<Image>().Color = sFieldBackground;
        var input = field.Node.AddComponent<InputField>();
        input.CharacterLimit = 9;
        input.TextComponent = Label(field.Node, "Text", Color.White, string.Empty);
        input.Placeholder = Label(field.Node, "Placeholder", sPlaceholder, "Shape number");
        field.Node.SetActive(false);
        return input;
    }

    private static Text Label(Node parent, string name, Color color, string value)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetStretch(16f, 0f, 16f, 0f);
        var text = rect.Node.AddComponent<Text>();
        text.Value = value;
        text.Color = color;
        text.FontSize = ScreenLayout.SmallestFontSize;
        text.Alignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.RaycastTarget = false;
        return text;
    }
}
