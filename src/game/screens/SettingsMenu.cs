using Loomwise.Platform;
using Loomwise.Platform.UI;

namespace UI.Scripts.Items;

/// <summary>
/// The settings control of the gallery and the in-game screen: a gear button that opens a small menu with the sound,
/// the screen nudge and fullscreen, each a switch that says its state, and the list of keys. A tap beside the menu,
/// the gear again or Escape closes it. The switches are the same as the keys M, N and F11.
/// </summary>
public class SettingsMenu : Component
{
    public const string SoundFormat = "Sound: {0}";
    public const string NudgeFormat = "Screen nudge: {0}";
    public const string FullscreenFormat = "Fullscreen: {0}";
    public const string OnText = "on";
    public const string OffText = "off";

    /// <summary>The keys and what they do, in the order the menu lists them.</summary>
    public static readonly IReadOnlyList<(string Key, string Does)> Keys =
    [
        ("M", "sound on or off"),
        ("N", "screen nudge on or off"),
        ("F11", "fullscreen"),
        ("Esc", "home, from play"),
        ("Space", "hand cursor"),
        ("J", "jump to a shape"),
    ];

    /// <summary>The menu: shown while open.</summary>
    public Node? Menu;

    public Text? SoundLabel;

    public Text? NudgeLabel;

    public Text? FullscreenLabel;

    // What the labels say, so that an open menu writes them only when a switch has changed.
    private (bool Sound, bool Nudge, bool Fullscreen)? mShown;

    /// <summary>Whether the menu is showing.</summary>
    public bool IsOpen => Menu.IsAlive() && Menu!.ActiveSelf;

    /// <summary>Closes every open settings menu of <paramref name="engine"/>'s scene; whether one was open.</summary>
    public static bool CloseAny(Engine engine)
    {
        var closed = false;
        foreach (var menu in engine.Scenes.FindComponents<SettingsMenu>())
        {
            if (menu.IsOpen)
            {
                menu.Close();
                closed = true;
            }
        }

        return closed;
    }

    /// <summary>Opens the menu, or closes it when open (the gear).</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
            return;
        }

        Menu?.SetActive(true);
        mShown = null;
        Refresh();
    }

    public void Close() => Menu?.SetActive(false);

    public void OnClickSoundBtn()
    {
        SettingsSwitches.ToggleSound(Engine, rShowSign: false);
        Refresh();
    }

    public void OnClickNudgeBtn()
    {
        SettingsSwitches.ToggleScreenNudge(Engine, rShowSign: false);
        Refresh();
    }

    public void OnClickFullscreenBtn() => SettingsSwitches.ToggleFullscreen(Engine);

    protected override void OnEnable() => Close();

    // The keys and the window change these too while the menu is open.
    protected override void LateUpdate()
    {
        if (IsOpen)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var settings = PlayerSettings.For(Engine);
        var state = (Sound: !settings.Muted, Nudge: settings.ScreenNudge, Fullscreen: Engine.Window.IsFullscreen);
        if (mShown == state)
        {
            return;
        }

        mShown = state;
        Set(SoundLabel, SoundFormat, state.Sound);
        Set(NudgeLabel, NudgeFormat, state.Nudge);
        Set(FullscreenLabel, FullscreenFormat, state.Fullscreen);
    }

    private static void Set(Text? label, string format, bool on)
    {
        if (label is not null)
        {
            label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, on ? OnText : OffText);
        }
    }
}
