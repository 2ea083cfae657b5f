/*
 * Builds the settings gear and its menu under a given parent and returns the SettingsMenu
 * component that handles their presses. Build lays out the gear, then a menu node holding a
 * backdrop and a card; BuildCard fills the card from the top down, using Switch for each toggle.
 * The component is created first because the buttons bind to its methods by name. Its label and
 * menu references are filled in along the way, before the menu is hidden.
 */
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Art;
using UI.Scripts.ViewPanel.Layout;
using static UI.Scripts.ViewPanel.Templates.UiKit;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>Builds the settings control into a screen template: the gear button and, hidden behind it, the menu card
/// over a backdrop that closes it, each placed for both screen shapes.</summary>
internal static class SettingsMenuTemplate
{
    public const string RootName = "Settings";
    public const string GearName = "SettingsBtn";
    public const float GearSize = 136f;

    /// <summary>The menu card's face.</summary>
    public static readonly Vector2 CardFace = new(660f, 1000f);

    private static readonly Vector2 sSwitchSize = new(580f, 110f);
    private const float FontSize = 46f;

    /// <summary>Builds the control under <paramref name="parent"/>; the card's placements are its face's, pivot at its anchor.</summary>
    public static SettingsMenu Build(Node parent, Placement gearTall, Placement gearWide, Placement cardTall, Placement cardWide)
    {
        var root = Stretch(parent, RootName);
        var control = root.Node.AddComponent<SettingsMenu>();

        var gear = IconButton(root.Node, GearName, gearTall.Anchor, gearTall.Position, GearSize, ScreenStyle.Grape, Icon.Gear);
        // The button is first placed by the tall values; the slot holds the placements for both
        // shapes.
        LayoutSlot.Add(gear.GetComponent<RectTransform>()!, gearTall, gearWide);
        gear.OnClick.AddPersistentCall(control, nameof(SettingsMenu.Toggle));

        // One parent for backdrop and card lets a single SetActive hide both. It comes after the
        // gear, so the open backdrop lies over it.
        var menu = Stretch(root.Node, "Menu");
        var backdrop = Stretch(menu.Node, "Backdrop");
        Image(backdrop, null, ScreenStyle.Dim.WithAlpha(0.35f), raycast: true);
        backdrop.Node.AddComponent<Button>().OnClick.AddPersistentCall(control, nameof(SettingsMenu.Close));

        // The card catches pointers and lies above the backdrop, so a press on its face does not
        // reach the backdrop and close the menu.
        var card = Card(menu.Node, "Card", cardTall.Anchor, cardTall.Position, CardFace, ScreenStyle.Paper, cardTall.Pivot, raycast: true);
        // The slot needs the rect's placement, not the face's: the shadow margin of 24 on each
        // side makes the 660 by 1000 face a 708 by 1048 rect.
        LayoutSlot.Add(card, CardPlacement(cardTall.Anchor, cardTall.Position, CardFace, cardTall.Pivot),
            CardPlacement(cardWide.Anchor, cardWide.Position, CardFace, cardWide.Pivot));
        BuildCard(card.Node, control);

        control.Menu = menu.Node;
        menu.Node.SetActive(false);
        return control;
    }

    private static void BuildCard(Node card, SettingsMenu control)
    {
        // Offsets run downward from the rect's top edge, which lies 24 above the face. The title
        // therefore starts at -54, 30 below the face's top, and the switches at -154, -284 and
        // -414.
        var top = -(ScreenStyle.CardShadowMargin + 30f);
        Text(card, "Title", "Settings", 60f, ScreenStyle.Ink, Top, new Vector2(0f, top), new Vector2(600f, 70f));
        top -= 100f;
        control.SoundLabel = Switch(card, "SoundBtn", top, control, nameof(SettingsMenu.OnClickSoundBtn));
        top -= 130f;
        control.NudgeLabel = Switch(card, "NudgeBtn", top, control, nameof(SettingsMenu.OnClickNudgeBtn));
        top -= 130f;
        control.FullscreenLabel = Switch(card, "FullscreenBtn", top, control, nameof(SettingsMenu.OnClickFullscreenBtn));
        top -= 150f;

        Text(card, "KeysTitle", "Keys", 50f, ScreenStyle.Ink, Top, new Vector2(0f, top), new Vector2(600f, 60f));
        top -= 70f;
        var keys = SettingsMenu.Keys;
        // Rows start at -634 and step by 60. Six fit: the sixth ends at -990, while a seventh
        // would reach -1050, past the face's bottom at -1024.
        for (var i = 0; i < keys.Count; i++)
        {
            var row = Place(card, "Key" + keys[i].Key, Top, new Vector2(0f, top), new Vector2(580f, 56f));
            Text(row.Node, "Key", keys[i].Key, FontSize, ScreenStyle.Grape, Left, Vector2.Zero, new Vector2(150f, 56f), HorizontalAlignment.Left);
            Text(row.Node, "Does", keys[i].Does, FontSize, ScreenStyle.SoftInk, Left, new Vector2(150f, 0f), new Vector2(430f, 56f),
                HorizontalAlignment.Left);
            top -= 60f;
        }
    }

    /// <summary>
    /// The label starts empty and is returned for the control to hold. Passing a text colour makes
    /// LabelButton create one plain text without a shadow copy, so changing this text's value is
    /// enough.
    /// </summary>
    private static Text Switch(Node card, string name, float top, SettingsMenu control, string handler)
    {
        var button = LabelButton(card, name, Top, new Vector2(0f, top), sSwitchSize, ScreenStyle.Track, string.Empty, FontSize,
            textColor: ScreenStyle.Ink);
        button.OnClick.AddPersistentCall(control, handler);
        return FaceOf(button).Find("Label")!.GetComponent<Text>()!;
    }
}
