using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Art;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel.Art;
using UI.Scripts.ViewPanel.Layout;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>Builds the UI nodes of screen templates: placed rects, images, texts, candy buttons and cards.</summary>
/// <remarks>Only the root of a control catches pointers; its decorations let them through, so a hit always names the
/// control itself.</remarks>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The root of a screen template: a connector's node stretched over the whole canvas.</summary>
    public static RectTransform ScreenRoot(string name)
    {
        var root = RectTransform.Create(name);
        root.SetStretch();
        return root;
    }

    /// <summary>The backing of the column of controls in a wide window: a faint strip down the left side, hidden in a
    /// tall window. Build it first, so it lies under the controls.</summary>
    public static RectTransform WideColumn(Node parent)
    {
        var size = new Vector2(ScreenLayout.ColumnWidth, 0f);
        var column = RectTransform.Create("Column", parent);
        column.SetAnchors(BottomLeft, TopLeft);
        column.Pivot = Left;
        column.SizeDelta = size;
        column.AnchoredPosition = Vector2.Zero;
        Image(column, null, ScreenStyle.White.WithAlpha(0.05f));
        column.Node.AddComponent<ShapeOnly>().Shape = ScreenShape.Wide;
        column.Node.SetActive(false);
        return column;
    }

    /// <summary>A node anchored to one point of its parent (the pivot there too unless given).</summary>
    public static RectTransform Place(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, size, pivot ?? anchor);
        return rect;
    }

    /// <summary>A node stretched over its parent, inset by the margins.</summary>
    public static RectTransform Stretch(Node parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetStretch(left, bottom, right, top);
        return rect;
    }

    /// <summary>An image on <paramref name="rect"/>'s node; a sprite with borders is nine-sliced.</summary>
    public static Image Image(RectTransform rect, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite is not null && sprite.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    public static Image Image(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color) =>
        Image(Place(parent, name, anchor, position, size), sprite, color);

    /// <summary>A code-drawn icon kept at its aspect.</summary>
    public static Image IconImage(Node parent, string name, Icon kind, Color color, Vector2 position, float size, Vector2? anchor = null)
    {
        var image = Image(parent, name, anchor ?? Center, position, new Vector2(size), ScreenStyle.Icon(kind, color), Color.White);
        image.PreserveAspect = true;
        return image;
    }

    public static Text Text(RectTransform rect, string value, float size, Color color, bool bold = true,
        HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var text = rect.Node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.Wrap = false;
        return text;
    }

    public static Text Text(Node parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 rectSize,
        HorizontalAlignment alignment = HorizontalAlignment.Center) =>
        Text(Place(parent, name, anchor, position, rectSize), value, size, color, alignment: alignment);

    /// <summary>A text with a soft darker copy under it, for titles on colour.</summary>
    public static Text ShadowedText(Node parent, string name, string value, float size, Color color, Color shadow, Vector2 anchor,
        Vector2 position, Vector2 rectSize)
    {
        Text(parent, name + "Shadow", value, size, shadow, anchor, position + new Vector2(0f, -size * 0.07f), rectSize);
        return Text(parent, name, value, size, color, anchor, position, rectSize);
    }

    /// <summary>
    /// A raised "candy" shape: a darker lip under a rounded face, with a soft shine. Labels and icons go under its "Face"
    /// child. Only the root can catch pointers, and only when <paramref name="raycast"/> is set.
    /// </summary>
    public static RectTransform CandyShape(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool raycast)
    {
        var rect = Place(parent, name, anchor, position, size);
        var radius = MathF.Min(size.X, size.Y) / 2f;
        Image(rect, ScreenStyle.Rounded(ScreenStyle.Darker(color, 0.78f), 64f), Color.White, raycast);
        var lip = MathF.Round(size.Y * 0.075f);
        var face = Stretch(rect.Node, "Face", bottom: lip);
        Image(face, ScreenStyle.Rounded(color, 64f), Color.White);
        var shine = Place(face.Node, "Shine", Top, new Vector2(0f, -size.Y * 0.08f), new Vector2(size.X - radius * 0.9f, size.Y * 0.16f));
        Image(shine, ScreenStyle.Rounded(Color.White, 20f), new Color(1f, 1f, 1f, 0.28f));
        return rect;
    }

    /// <summary>A candy shape that is a button: its root takes the press and its face darkens while pressed.</summary>
    public static Button CandyButton(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = CandyShape(parent, name, anchor, position, size, color, raycast: true);
        var button = rect.Node.AddComponent<Button>();
        button.TargetGraphic = FaceOf(rect).GetComponent<Image>();
        return button;
    }

    /// <summary>The face of a candy button, where its label and icon go.</summary>
    public static Node FaceOf(Component control) => control.Node.Find("Face")!;

    /// <summary>A round candy button with an icon in its middle.</summary>
    public static Button IconButton(Node parent, string name, Vector2 anchor, Vector2 position, float size, Color color, Icon icon)
    {
        var button = CandyButton(parent, name, anchor, position, new Vector2(size), color);
        IconImage(FaceOf(button), "Icon", icon, Color.White, Vector2.Zero, size * 0.56f);
        return button;
    }

    /// <summary>A candy button with a label, and an icon before it when given. White labels get a soft shadow; a label in
    /// <paramref name="textColor"/> (for light buttons) stands plain.</summary>
    public static Button LabelButton(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label,
        float fontSize, Icon? icon = null, Color? textColor = null)
    {
        var button = CandyButton(parent, name, anchor, position, size, color);
        var face = FaceOf(button);
        var textPosition = new Vector2(icon is null ? 0f : fontSize * 0.55f, 0f);
        if (icon is { } kind)
        {
            var labelWidth = label.Length * fontSize * 0.55f;
            IconImage(face, "Icon", kind, textColor ?? Color.White, new Vector2((-labelWidth / 2f) - (fontSize * 0.2f), 0f), fontSize * 1.25f);
        }

        if (textColor is { } ink)
        {
            Text(face, "Label", label, fontSize, ink, Center, textPosition, size);
        }
        else
        {
            ShadowedText(face, "Label", label, fontSize, Color.White, ScreenStyle.Darker(color, 0.7f), Center, textPosition, size);
        }

        return button;
    }

    /// <summary>A rounded panel with a soft shadow; <paramref name="faceSize"/> is the visible face, the rect adds the shadow's margin.</summary>
    public static RectTransform Card(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 faceSize, Color fill,
        Vector2? pivot = null, bool raycast = false, float radius = 48f)
    {
        var placement = CardPlacement(anchor, position, faceSize, pivot);
        var rect = Place(parent, name, anchor, placement.Position, placement.Size, placement.Pivot);
        Image(rect, ScreenStyle.Card(fill, radius), Color.White, raycast);
        return rect;
    }

    /// <summary>Where a card's rect goes so that its face of <paramref name="faceSize"/> sits at the asked place.</summary>
    public static Placement CardPlacement(Vector2 anchor, Vector2 position, Vector2 faceSize, Vector2? pivot = null)
    {
        var margin = ScreenStyle.CardShadowMargin;
        var p = pivot ?? anchor;

        // The face keeps the asked place: the larger rect moves out by the margin on the pivot's side.
        return new Placement(anchor, position + ((p - Center) * 2f * margin), faceSize + new Vector2(margin * 2f), p);
    }
}
