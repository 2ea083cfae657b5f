/*
 * Plays clicks from JSON script lines against a small canvas and checks which button receives
 * them. The constructor builds an engine with a half-size screen, a canvas and an event system;
 * View and HomeButton add panels whose node names form the paths under test. Play gives the script
 * a UiPathResolver, which turns a path into a screen point, then runs frames so the click can
 * travel through input and events to the button's listener. Some tests call the resolver directly,
 * where null means that the path offers nothing to click.
 */
using System.Numerics;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

/// <summary>Script clicks by UI path, played through the real input path: scripted input, event system, button.</summary>
public sealed class ScriptedClickTests : IDisposable
{
    private readonly Engine mEngine = new();
    private readonly CapturingLogSink mLog = new();
    private readonly Node mCanvas;

    public ScriptedClickTests()
    {
        mEngine.Log.AddSink(mLog);
        // Half of the 1080 x 1920 the canvas scales from, so canvas units and pixels differ by a
        // factor of two and a mix-up of the two changes the results.
        mEngine.Input.ScreenWidth = 540;
        mEngine.Input.ScreenHeight = 960;
        mCanvas = new Node("Canvas");
        mCanvas.AddComponent<Canvas>();
        new Node("EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose() => mEngine.Dispose();

    private RectTransform View(string name)
    {
        // Views become siblings under the canvas in order of creation, so a later one lies on top
        // of an earlier one.
        var view = RectTransform.Create(name, mCanvas);
        view.SetStretch();
        return view;
    }

    /// <summary>A button in the view's top-left corner (canvas units), where a flipped y would miss it.</summary>
    private Button HomeButton(RectTransform view, List<string> clicks, string label)
    {
        // The extra Top level gives paths three parts: view, Top, HomeBtn.
        var top = RectTransform.Create("Top", view.Node);
        top.SetStretch();
        var button = RectTransform.Create("HomeBtn", top.Node);
        button.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(160, 120), pivot: new Vector2(0, 1));
        button.Node.AddComponent<Image>();
        var control = button.Node.AddComponent<Button>();
        // The label tells the tests which of several buttons with the same path was clicked.
        control.OnClick.AddListener(() => clicks.Add(label));
        return control;
    }

    private void Play(ScriptedInput script, int frames)
    {
        // The resolver must be in place before the frames run, since the script looks up the path
        // while playing.
        script.FindUiNodeCentre = new UiPathResolver(mEngine).FindNodeCentre;
        mEngine.AddInputSource(script);
        for (var i = 0; i < frames; i++)
        {
            mEngine.RunFrame(1f / 60f);
        }
    }

    private ScriptedInput Script(params string[] lines) => ScriptedInput.Parse(lines, mEngine.Log);

    [Fact]
    public void AScriptedClickOnAButtonsPathClicksItOnceThroughTheEventSystem()
    {
        var clicks = new List<string>();
        var button = HomeButton(View("GamingPanel"), clicks, "home");
        // Frame counts are not negative, so -1 remaining here would mean the listener did not run.
        var pressedOnFrame = -1;
        button.OnClick.AddListener(() => pressedOnFrame = mEngine.Time.FrameCount);

        Play(Script("{\"frame\":3,\"click\":\"GamingPanel/Top/HomeBtn\"}"), 8);

        Assert.Equal(["home"], clicks);
        // The listener runs one frame after the scripted frame 3, so a script needs more frames
        // than the number it names.
        Assert.Equal(4, pressedOnFrame);
        Assert.DoesNotContain(mLog.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheResolvedCentreIsInScreenPixelsFromTheBottomLeft()
    {
        HomeButton(View("GamingPanel"), new List<string>(), "home");

        var centre = new UiPathResolver(mEngine).FindNodeCentre("GamingPanel/Top/HomeBtn");

        // The canvas scales 1080 x 1920 to half size: the button spans x 20..100 and y 900..960 in pixels.
        Assert.NotNull(centre);
        // The scale is 0.5, so the button starts 20 pixels in and 20 down and measures 80 x 60: x
        // 20 to 100, y 880 to 940. Its middle is (60, 910); counted from the top, y would be 50.
        Near.Equal(new Vector2(60, 910), centre.Value);
    }

    [Fact]
    public void TheTopmostOpenViewOfTheNameTakesTheClickAndAClosedOneIsPassedOver()
    {
        var clicks = new List<string>();
        HomeButton(View("PrizePanel"), clicks, "lower");
        HomeButton(View("PrizePanel"), clicks, "upper");
        var closed = View("PrizePanel");
        HomeButton(closed, clicks, "closed");
        // The closed view was created last and would be topmost, so it has to be skipped for the
        // click to reach "upper".
        closed.Node.SetActive(false);

        Play(Script("{\"frame\":1,\"click\":\"PrizePanel/Top/HomeBtn\"}"), 4);

        Assert.Equal(["upper"], clicks);
    }

    [Fact]
    public void AViewClosedThisFrameIsNotOpenForAClick()
    {
        var dying = View("BeginPanel");
        HomeButton(dying, new List<string>(), "dying");
        // No frame runs between the destroy and the lookup, so the resolver must pass over the
        // view on the strength of the destroy call alone.
        EngineObject.Destroy(dying.Node);

        Assert.Null(new UiPathResolver(mEngine).FindNodeCentre("BeginPanel/Top/HomeBtn"));
    }

    /// <summary>
    /// The cases are a missing last node, a missing view, a path that starts below its view, and a
    /// path that exists but whose button is inactive.
    /// </summary>
    [Theory]
    [InlineData("GamingPanel/Top/Missing", false)]
    [InlineData("PhotoPanel/Top/HomeBtn", false)]
    [InlineData("Top/HomeBtn", false)]
    [InlineData("GamingPanel/Top/HomeBtn", true)]
    public void APathThatReachesNoActiveNodeIsLoggedAndNothingIsClicked(string path, bool hideButton)
    {
        var clicks = new List<string>();
        var button = HomeButton(View("GamingPanel"), clicks, "home");
        button.Node.SetActive(!hideButton);

        Play(Script($"{{\"frame\":1,\"click\":\"{path}\"}}"), 4);

        Assert.Empty(clicks);
        // One failed click gives exactly one error, and its text carries the path so that the
        // script line can be found.
        var error = Assert.Single(mLog.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(path, error.Text);
    }

    [Fact]
    public void AListRowScrolledOutOfViewOrANodeOffTheScreenCannotBeClicked()
    {
        var view = View("PhotoPanel");
        var viewport = RectTransform.Create("Viewport", view.Node);
        viewport.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        viewport.Node.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport.Node);
        content.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 2000), pivot: new Vector2(0.5f, 1f));
        var row = RectTransform.Create("Picture5", content.Node);
        // In canvas units the viewport covers y 660 to 1260 and the content's top is at 1260. The
        // row's centre lies 1100 below that, at 160, so the row spans 60 to 260 and is fully
        // masked.
        row.Place(new Vector2(0.5f, 1f), new Vector2(0, -1100), new Vector2(600, 200));
        var offScreen = RectTransform.Create("OffScreen", view.Node);
        // Its centre is at x = 540 + 2000 = 2540 canvas units, or 1270 pixels on a screen 540
        // wide.
        offScreen.Place(new Vector2(0.5f, 0.5f), new Vector2(2000, 0), new Vector2(100, 100));
        var resolver = new UiPathResolver(mEngine);

        Assert.Null(resolver.FindNodeCentre("PhotoPanel/Viewport/Content/Picture5"));
        Assert.Null(resolver.FindNodeCentre("PhotoPanel/OffScreen"));

        // Moving the content up by 900 brings the row's centre to y = 1060, inside the viewport.
        content.AnchoredPosition = new Vector2(0, 900);
        Assert.NotNull(resolver.FindNodeCentre("PhotoPanel/Viewport/Content/Picture5"));
    }

    [Fact]
    public void AClickOnAViewsOwnNameLandsOnItsCentre()
    {
        var view = View("GameFailPanel");
        var centre = RectTransform.Create("Middle", view.Node);
        centre.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        centre.Node.AddComponent<Image>();
        var clicks = 0;
        centre.Node.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        // The path names the view alone. Its centre is the middle of the screen, where the button
        // on its child takes the click.
        Play(Script("{\"frame\":1,\"click\":\"GameFailPanel\"}"), 4);

        Assert.Equal(1, clicks);
    }
}
