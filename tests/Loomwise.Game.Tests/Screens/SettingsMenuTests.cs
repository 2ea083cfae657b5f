using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Audio;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

/// <summary>The settings menu of the gallery and the in-game screen: its switches are the player settings of the M and
/// N keys and the window's fullscreen, and it lists the keys.</summary>
public sealed class SettingsMenuTests : IDisposable
{
    private GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void TheSwitchesChangeTheSettingsOfTheKeysAndTheChoicesOutliveARestart()
    {
        var menu = GalleryMenu();
        mGame.Tap(menu.Node.Find("SettingsBtn")!);
        Assert.True(menu.IsOpen);
        Assert.Equal("Sound: on", menu.SoundLabel!.Value);
        Assert.Equal("Screen nudge: on", menu.NudgeLabel!.Value);
        Assert.Equal("Fullscreen: off", menu.FullscreenLabel!.Value);

        mGame.Tap(Switch(menu, "SoundBtn"));
        mGame.Tap(Switch(menu, "NudgeBtn"));
        Assert.True(mGame.Engine.Audio.Muted);
        Assert.True(PlayerSettings.For(mGame.Engine).Muted);
        Assert.False(PlayerSettings.For(mGame.Engine).ScreenNudge);
        Assert.Equal("Sound: off", menu.SoundLabel.Value);
        Assert.Equal("Screen nudge: off", menu.NudgeLabel.Value);

        mGame.Tap(Switch(menu, "FullscreenBtn"));
        Assert.True(mGame.Engine.Window.TakeToggleRequest());

        mGame = mGame.Reopen();
        Assert.True(mGame.Engine.Audio.Muted);
        menu = GalleryMenu();
        menu.Toggle();
        Assert.Equal("Sound: off", menu.SoundLabel!.Value);
        Assert.Equal("Screen nudge: off", menu.NudgeLabel!.Value);

        // The key flips the same setting, and the open menu follows it.
        mGame.PressKey(Key.M);
        Assert.False(PlayerSettings.For(mGame.Engine).Muted);
        Assert.Equal("Sound: on", menu.SoundLabel.Value);
    }

    [Fact]
    public void TheMenuListsTheKeysAndATapBesideItTheGearOrEscapeClosesIt()
    {
        mGame.StartLevel(0);
        var menu = mGame.Game.GamingPanel!.GetComponentInChildren<SettingsMenu>()!;
        var gear = menu.Node.Find("SettingsBtn")!;
        mGame.Tap(gear);
        var texts = menu.Menu!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.All(SettingsMenu.Keys, k => Assert.Contains(k.Key, texts));
        Assert.Contains("F11", texts);

        mGame.Tap(gear);
        Assert.False(menu.IsOpen);

        // Beside the card, over the back button: the backdrop takes the tap, and back does nothing.
        menu.Toggle();
        mGame.Touches(new TouchPoint(0, new System.Numerics.Vector2(20f, 20f)));
        mGame.RunFrames(1);
        mGame.Touches(null);
        mGame.RunFrames(1);
        Assert.False(menu.IsOpen);
        Assert.Equal(EGameStatus.Gaming, mGame.Game.CurStatus);

        // Escape closes the menu first, and only a second Escape leaves play for the gallery.
        menu.Toggle();
        mGame.PressKey(Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.Equal([UIPanel.GamingPanel], mGame.OpenViews());
        mGame.PressKey(Key.Escape);
        mGame.RunFrames(1);
        Assert.Equal([UIPanel.PhotoPanel], mGame.OpenViews());
    }

    private SettingsMenu GalleryMenu() =>
        ScreenTestKit.Controller.GetViewModule<ViewPhotoPanel>(UIPanel.PhotoPanel)!.GetComponentInChildren<SettingsMenu>()!;

    private static Node Switch(SettingsMenu rMenu, string rName) => rMenu.Node.Find("Menu/Card/" + rName)!;
}
