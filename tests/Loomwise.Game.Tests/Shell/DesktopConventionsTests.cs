/*
 * Tests DesktopConventions, the component behind the M, N and Escape keys, together with the
 * PlayerSettings it reads and changes. A desktop stage keeps its settings in a temporary
 * directory, so opening a second stage on the same directory stands for a restart of the game. An
 * in-memory stage saves nothing and serves the tests of notices, Escape and typing. For Escape,
 * FakeScreens supplies an in-game screen with a home button and counts its clicks.
 */
using System.Text.Json;
using Loomwise.Platform;
using Loomwise.Platform.Audio;
using Loomwise.Platform.Input;
using Loomwise.Platform.Services;
using Loomwise.Platform.UI;
using Tessera;

namespace Loomwise.Game.Tests.Shell;

public sealed class DesktopConventionsTests : IDisposable
{
    /// <summary>
    /// Outlives the stages opened within one test, which is how settings pass from one run to the
    /// next; removed after the test.
    /// </summary>
    private readonly TempDir mDir = new();

    public void Dispose()
    {
        mDir.Dispose();
    }

    private string SettingsFile => Path.Combine(mDir.Path, PlayerSettings.FileName);

    [Fact]
    public void MMutesAndUnmutesAndTheChoiceOutlivesARestart()
    {
        // The block ends the first run before the next one opens the same directory.
        using (var first = ShellStage.Desktop(mDir.Path))
        {
            new Node("Desktop").AddComponent<DesktopConventions>();
            first.Frames();
            Assert.False(first.Engine.Audio.Muted);

            first.Press(Key.M);
            Assert.True(first.Engine.Audio.Muted);
        }

        using (var second = ShellStage.Desktop(mDir.Path))
        {
            var source = new Node("Music").AddComponent<AudioSource>();
            source.Volume = 0.8f;
            new Node("Desktop").AddComponent<DesktopConventions>();
            // Asserted before any frame has run: adding the component is enough to apply the saved
            // choice, so no sound slips out at the start.
            Assert.True(second.Engine.Audio.Muted);
            // Muting acts on the effective volume only. The source keeps its own 0.8, which is why
            // the second press can bring it back.
            Assert.Equal(0f, source.EffectiveVolume);

            second.Press(Key.M);
            Assert.False(second.Engine.Audio.Muted);
            Assert.Equal(0.8f, source.EffectiveVolume);
        }

        using (var third = ShellStage.Desktop(mDir.Path))
        {
            new Node("Desktop").AddComponent<DesktopConventions>();
            third.Frames();
            Assert.False(third.Engine.Audio.Muted);
        }

        // Kept in the config dir beside the service settings, not in the saved game.
        using var document = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.False(document.RootElement.GetProperty("muted").GetBoolean());
        // No temporary file may be left beside the settings once they are written.
        Assert.Empty(Directory.GetFiles(mDir.Path, "*.tmp"));
    }

    [Fact]
    public void NTurnsTheScreenNudgeOffAndOnAndItIsKeptToo()
    {
        using (var first = ShellStage.Desktop(mDir.Path))
        {
            new Node("Desktop").AddComponent<DesktopConventions>();
            Assert.True(PlayerSettings.For(first.Engine).ScreenNudge);

            first.Press(Key.N);
            Assert.False(PlayerSettings.For(first.Engine).ScreenNudge);
        }

        // No DesktopConventions is added here, so the value comes from the settings file and not
        // from the component. Muted was never touched and keeps its default of false.
        using var second = ShellStage.Desktop(mDir.Path);
        Assert.False(PlayerSettings.For(second.Engine).ScreenNudge);
        Assert.False(PlayerSettings.For(second.Engine).Muted);
    }

    [Fact]
    public void TheScreenNudgeChoiceTurnsTheHapticsNudgeOffAndOnFromTheFirstFrame()
    {
        using (var first = ShellStage.Desktop(mDir.Path))
        {
            var haptics = Assert.IsType<DesktopHaptics>(first.Engine.Services.Haptics);
            new Node("Desktop").AddComponent<DesktopConventions>();
            Assert.True(haptics.NudgeEnabled);

            first.Press(Key.N);
            Assert.False(haptics.NudgeEnabled);
            // While the choice is off, even a heavy haptic leaves no nudge behind.
            haptics.Play(HapticKind.Heavy);
            Assert.True(haptics.Nudge.IsNone);

            first.Press(Key.N);
            Assert.True(haptics.NudgeEnabled);
            // The test plays nothing after the second N, so switching the nudge on gives one by
            // itself.
            Assert.False(haptics.Nudge.IsNone);

            // A change made elsewhere than by the key drives it as well.
            PlayerSettings.For(first.Engine).ScreenNudge = false;
            Assert.False(haptics.NudgeEnabled);
        }

        using var second = ShellStage.Desktop(mDir.Path);
        new Node("Desktop").AddComponent<DesktopConventions>();
        Assert.False(Assert.IsType<DesktopHaptics>(second.Engine.Services.Haptics).NudgeEnabled);
    }

    [Theory]
    [InlineData(Key.M, SettingsSwitches.SoundOffText, SettingsSwitches.SoundOnText)]
    [InlineData(Key.N, SettingsSwitches.NudgeOffText, SettingsSwitches.NudgeOnText)]
    public void MAndNSayOnScreenWhatTheyDidAndTheSignGoesAfterAMoment(Key key, string first, string second)
    {
        using var stage = ShellStage.InMemory();
        new Node("Desktop").AddComponent<DesktopConventions>();
        var notice = ScreenNotice.Build();
        stage.Frames();
        Assert.Null(notice.Showing);

        stage.Press(key);
        Assert.Equal(first, notice.Showing);
        // Half a second passes between the presses. If the time still ran from the first one, the
        // sign would be about 25 frames overdue at the check below.
        stage.Frames(30);
        stage.Press(key);
        Assert.Equal(second, notice.Showing);

        // Shown for a while from the last change, then faded out.
        stage.Frames((int)(ScreenNotice.ShowSeconds * 60f) - 5);
        Assert.Equal(second, notice.Showing);
        stage.Frames(40);
        Assert.Null(notice.Showing);
    }

    /// <summary>
    /// Three kinds of damage: text that breaks off, valid JSON of the wrong kind, and a wrong type
    /// for one value. Each has its own wording in the log.
    /// </summary>
    [Theory]
    [InlineData("{ \"muted\": tru", "not valid JSON (line 1)")]
    [InlineData("[true]", "not a JSON object")]
    [InlineData("{ \"muted\": \"yes\" }", "\"muted\" is not true or false")]
    public void ABrokenSettingsFileIsNamedInOneLineAndTheDefaultsApplyUntilTheNextChange(string contents, string fault)
    {
        File.WriteAllText(SettingsFile, contents);
        using var stage = ShellStage.Desktop(mDir.Path);

        new Node("Desktop").AddComponent<DesktopConventions>();
        stage.Frames();

        Assert.False(stage.Engine.Audio.Muted);
        // Single makes sure the fault is reported once, not at each reading or frame.
        var line = Assert.Single(stage.LogLines, l => l.StartsWith("Player settings", StringComparison.Ordinal));
        Assert.Contains(SettingsFile, line, StringComparison.Ordinal);
        Assert.Contains(fault, line, StringComparison.Ordinal);

        // The next change replaces the broken file with a complete one: the new mute choice and
        // the nudge at its default of true.
        stage.Press(Key.M);
        using var document = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.True(document.RootElement.GetProperty("muted").GetBoolean());
        Assert.True(document.RootElement.GetProperty("screenNudge").GetBoolean());
    }

    [Fact]
    public void ARunThatKeepsNoSavedGameKeepsNoSettingsEither()
    {
        using var stage = ShellStage.InMemory();
        new Node("Desktop").AddComponent<DesktopConventions>();

        stage.Press(Key.M);

        Assert.True(stage.Engine.Audio.Muted);
        // A null path marks settings that live in memory only; the key still works for the run.
        Assert.Null(PlayerSettings.For(stage.Engine).Path);
    }

    [Fact]
    public void EscapePressesTheHomeButtonOnlyWhileTheInGameScreenIsOpen()
    {
        using var stage = ShellStage.InMemory();
        var hud = new FakeScreens(stage.Engine);
        new Node("Desktop").AddComponent<DesktopConventions>();

        // No screen has been opened yet, so Escape has to cope with there being no view at all.
        stage.Press(Key.Escape);
        stage.Press(Key.Escape);
        Assert.Equal(0, hud.HomeClicks);

        hud.Open(UIPanel.PhotoPanel);
        stage.Press(Key.Escape);
        Assert.Equal(0, hud.HomeClicks);

        hud.Open(UIPanel.GamingPanel);
        stage.Press(Key.Escape);
        Assert.Equal(1, hud.HomeClicks);
        // One press gives one click, however many frames follow it.
        stage.Frames(3);
        Assert.Equal(1, hud.HomeClicks);
        stage.Press(Key.Escape);
        Assert.Equal(2, hud.HomeClicks);

        UIManager.Instance!.CloseView(UIPanel.GamingPanel);
        stage.Frames();
        stage.Press(Key.Escape);
        Assert.Equal(2, hud.HomeClicks);
        Assert.Equal(0, stage.Engine.CallbackErrorCount);
    }

    /// <summary>
    /// Three states that stop a tap are tried in turn: scaled to zero, not interactable, and
    /// inactive. The first two are undone before the next is set, so each one alone has to hold
    /// Escape back.
    /// </summary>
    [Fact]
    public void EscapeLeavesAHomeButtonAloneThatThePlayerCouldNotTapEither()
    {
        using var stage = ShellStage.InMemory();
        var hud = new FakeScreens(stage.Engine);
        new Node("Desktop").AddComponent<DesktopConventions>();
        hud.Open(UIPanel.GamingPanel);

        // Shrunk away at the end of a level.
        hud.HomeButton!.Node.LocalScale = System.Numerics.Vector3.Zero;
        stage.Press(Key.Escape);
        hud.HomeButton.Node.LocalScale = System.Numerics.Vector3.One;
        hud.HomeButton.Interactable = false;
        stage.Press(Key.Escape);
        hud.HomeButton.Interactable = true;
        hud.HomeButton.Node.SetActive(false);
        stage.Press(Key.Escape);

        Assert.Equal(0, hud.HomeClicks);
    }

    [Fact]
    public void WhileATextFieldHasTheKeyboardTheKeysAreTyping()
    {
        using var stage = ShellStage.InMemory();
        var hud = new FakeScreens(stage.Engine);
        new Node("EventSystem").AddComponent<EventSystem>();
        var field = RectTransform.Create("Field", hud.Canvas).Node.AddComponent<InputField>();
        new Node("Desktop").AddComponent<DesktopConventions>();
        hud.Open(UIPanel.GamingPanel);
        stage.Frames();
        // The field takes the keyboard while the in-game screen is open, so M and Escape would
        // both have an effect if they still counted as shortcuts.
        field.ActivateInputField();

        stage.Keyboard.Press(Key.M);
        stage.Keyboard.Press(Key.Escape);
        stage.Type("m");

        Assert.False(stage.Engine.Audio.Muted);
        Assert.Equal(0, hud.HomeClicks);
        Assert.Equal("m", field.Text);
    }

    /// <summary>The game's view controller over a "Canvas" root, serving two screens; the in-game one has a home
    /// button whose clicks are counted.</summary>
    private sealed class FakeScreens
    {
        public FakeScreens(Engine engine)
        {
            Canvas = new Node("Canvas");
            Canvas.AddComponent<Canvas>();
            foreach (var name in new[] { UIPanel.GamingPanel, UIPanel.PhotoPanel })
            {
                // The screens are registered as factories under the path the view controller loads
                // from, and nodes are built only when one is asked for. Each pass captures its own
                // name.
                engine.Resources.Register("UIPrefabs/" + name, () =>
                {
                    var root = RectTransform.Create(name);
                    root.Node.AddComponent<FakeScreen>();
                    RectTransform.Create("HomeBtn", root.Node).Node.AddComponent<Button>();
                    return root.Node;
                });
            }

            UIManager.Init(Canvas, null);
        }

        public Node Canvas { get; }

        public int HomeClicks { get; private set; }

        public Button? HomeButton { get; private set; }

        public void Open(string name)
        {
            var view = UIManager.Instance!.OpenView(name)!;
            if (name == UIPanel.GamingPanel)
            {
                HomeButton = view.Node.Find("HomeBtn")!.GetComponent<Button>()!;
                // The listener is added on each call, so open the in-game screen once per test; a
                // second listener on the same button would count a click twice.
                HomeButton.OnClick.AddListener(() => HomeClicks++);
            }
        }
    }

    private sealed class FakeScreen : TS_AbstractView;
}
