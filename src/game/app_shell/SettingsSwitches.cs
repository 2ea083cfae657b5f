using Loomwise.Platform;
using Loomwise.Platform.Audio;

/// <summary>
/// The player's switches, one way for every control that flips them (the keys and the settings menu): the sound and
/// the screen nudge change the player settings and take effect at once, fullscreen asks the window. Each change by a
/// key shows a sign on screen, since nothing else on screen says it happened.
/// </summary>
public static class SettingsSwitches
{
    public const string SoundOnText = "Sound on";
    public const string SoundOffText = "Sound off";
    public const string NudgeOnText = "Screen nudge on";
    public const string NudgeOffText = "Screen nudge off";

    /// <summary>Mutes or unmutes the game; with <paramref name="rShowSign"/> the sign says which.</summary>
    public static void ToggleSound(Engine rEngine, bool rShowSign)
    {
        var settings = PlayerSettings.For(rEngine);
        settings.Muted = !settings.Muted;
        rEngine.Audio.Muted = settings.Muted;
        rEngine.Log.Debug(settings.Muted ? "声音已关闭" : "声音已打开");
        if (rShowSign)
        {
            ScreenNotice.Show(settings.Muted ? SoundOffText : SoundOnText);
        }
    }

    /// <summary>Turns the haptic screen nudge off or on; with <paramref name="rShowSign"/> the sign says which.</summary>
    public static void ToggleScreenNudge(Engine rEngine, bool rShowSign)
    {
        var settings = PlayerSettings.For(rEngine);
        settings.ScreenNudge = !settings.ScreenNudge;
        rEngine.Log.Debug(settings.ScreenNudge ? "震屏已打开" : "震屏已关闭");
        if (rShowSign)
        {
            ScreenNotice.Show(settings.ScreenNudge ? NudgeOnText : NudgeOffText);
        }
    }

    /// <summary>Asks the window to switch between fullscreen and windowed, as F11 does.</summary>
    public static void ToggleFullscreen(Engine rEngine) => rEngine.Window.RequestFullscreenToggle();
}
