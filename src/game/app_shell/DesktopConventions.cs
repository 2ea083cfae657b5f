using Loomwise.Platform;
using Loomwise.Platform.Audio;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;
using Tessera;

/// <summary>
/// The keys a desktop player expects: M mutes and unmutes the sound, N turns the haptic screen nudge off and on
/// (both kept in the player settings, each change shown by a sign on screen), and Escape closes an open settings menu
/// or else presses the in-game screen's home button while that screen is open.
/// While a text field has the keyboard the keys are typing and do nothing here.
/// </summary>
public sealed class DesktopConventions : Component
{
    /// <summary>The home button's path inside the in-game screen.</summary>
    public const string HomeButtonPath = "HomeBtn";

    private PlayerSettings? mSettings;

    /// <summary>The settings this component applies and changes.</summary>
    public PlayerSettings Settings => mSettings ??= PlayerSettings.For(Engine);

    // At creation, so that no sound or screen nudge of the first frame slips through before the saved choices apply
    // (reading the settings hands the nudge choice to the haptics).
    protected override void Awake() => Engine.Audio.Muted = Settings.Muted;

    protected override void Update()
    {
        var input = Engine.Input;
        if (KeyboardFocus.IsTyping())
        {
            return;
        }

        if (input.GetKeyDown(Key.M))
        {
            SettingsSwitches.ToggleSound(Engine, rShowSign: true);
        }

        if (input.GetKeyDown(Key.N))
        {
            SettingsSwitches.ToggleScreenNudge(Engine, rShowSign: true);
        }

        // Escape closes an open settings menu first, as it closes any menu, before it takes the player home.
        if (input.GetKeyDown(Key.Escape) && !UI.Scripts.Items.SettingsMenu.CloseAny(Engine))
        {
            PressHomeButton();
        }
    }

    // A click on the button itself, so the screen's own handler runs exactly as for a tap.
    private static void PressHomeButton()
    {
        var hud = UIManager.Instance?.GetView<TS_AbstractView>(UIPanel.GamingPanel);
        if (!hud.IsAlive() || !hud!.isOpen || !hud.Node.ActiveInHierarchy)
        {
            return;
        }

        var button = hud.Node.Find(HomeButtonPath)?.GetComponent<Button>();
        if (!button.IsAlive() || !button!.IsActiveAndEnabled || !IsShown(button.Node))
        {
            return;
        }

        var rect = button.GetComponent<RectTransform>();
        var click = new PointerEventData
        {
            PointerId = PointerEventData.MousePointerId,
            Button = PointerButton.Left,
            Position = rect.IsAlive() ? rect!.GetScreenCenter() : default,
        };
        ExecuteEvents.Execute(button.Node, click, PointerEventKind.PointerClick);
    }

    // The completed level shrinks the button to nothing; a button the player can no longer tap is not pressed either.
    private static bool IsShown(Node node)
    {
        var scale = node.LossyScale;
        return MathF.Abs(scale.X) > 1e-4f && MathF.Abs(scale.Y) > 1e-4f;
    }
}
