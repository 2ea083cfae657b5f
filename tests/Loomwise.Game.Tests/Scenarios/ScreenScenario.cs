using System.Globalization;
using System.Numerics;
using GameCore.Autoplay;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.UI;
using Tessera;

namespace Loomwise.Game.Tests.Scenarios;

/// <summary>
/// The real game scene on the fixture shapes, played only by input: clicks on UI paths and pointer drags as input
/// script lines (the --script format, with the app's hooks), and the rope played by the built-in player. The test may
/// look at anything, and seed the saved state before the game reads it, but acts on the game only through this hand.
/// </summary>
internal sealed class ScreenScenario : IDisposable
{
    public const int Line = 0;
    public const int Triangle = 1;
    public const int Loops = 2;

    public const string Gallery = "PhotoPanel/Scroll View/Viewport/Content/Photo";
    public const string Start = "BeginPanel/StartPanel";

    private readonly ScenarioHand mHand = new();
    private readonly UiPathResolver mResolver;

    public ScreenScenario()
    {
        Game = new GameHarness();
        Game.DetachPointer();
        Game.Engine.AddInputSource(mHand);
        mResolver = new UiPathResolver(Game.Engine);
    }

    public GameHarness Game { get; }

    public List<string> OpenViews => GameStateContributor.OpenViews(Game.Engine);

    public static string Picture(int rShape) => Gallery + rShape.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a click at <paramref name="rPath"/> would land: the node is in an open view, active and on screen.</summary>
    public bool CanClick(string rPath) => mResolver.FindNodeCentre(rPath) is not null;

    /// <summary>A script's click on <paramref name="rPath"/>: down in the next frame, up in the one after; both frames run.</summary>
    public void Click(string rPath)
    {
        Assert.True(CanClick(rPath), $"no open view shows a node at \"{rPath}\" (open: {string.Join(", ", OpenViews)})");
        Play("{\"frame\":0,\"click\":\"" + rPath + "\"}");
        Game.RunFrames(2);
        mHand.PutDown(rLift: false);
    }

    /// <summary>A script's press of <paramref name="rKey"/> (a key name as scripts write it) in the next frame, which runs.</summary>
    public void PressKey(string rKey)
    {
        Play("{\"frame\":0,\"key\":\"" + rKey + "\"}");
        Game.RunFrames(1);
        mHand.PutDown(rLift: false);
    }

    /// <summary>
    /// A script's press on the centre of the UI node at <paramref name="rPath"/>, moved by <paramref name="rDeltaY"/>
    /// window pixels (downward positive) in <paramref name="rSteps"/> frames, and lifted the frame after.
    /// </summary>
    public void DragFrom(string rPath, float rDeltaY, int rSteps)
    {
        var centre = mResolver.FindNodeCentre(rPath) ?? throw new InvalidOperationException("no UI node at " + rPath);
        var x = centre.X;
        var y = Game.Engine.Input.ScreenHeight - centre.Y;
        // Script frames are the engine's frame numbers; the next frame to run is the current count.
        var first = Game.Engine.Time.FrameCount;
        var lines = new List<string> { Pointer(first, "down", x, y) };
        for (var i = 1; i <= rSteps; i++)
        {
            lines.Add(Pointer(first + i, "move", x, y + (rDeltaY * i / rSteps)));
        }

        lines.Add("{\"frame\":" + (first + rSteps + 1).ToString(CultureInfo.InvariantCulture) + ",\"pointer\":\"up\"}");
        Play([.. lines]);
        Game.RunFrames(rSteps + 2);
        mHand.PutDown(rLift: false);
    }

    /// <summary>From the gallery: taps the shape's picture, waits for its begin screen and taps start.</summary>
    public void EnterPlay(int rShape)
    {
        Click(Picture(rShape));
        Assert.True(Game.RunUntil(() => CanClick(Start)), "the begin screen did not open");
        Click(Start);
    }

    /// <summary>
    /// The built-in player plays the rope of the shape in play until <paramref name="rDone"/> holds after a frame; one
    /// frame more lifts its finger.
    /// </summary>
    public void PlayRopeUntil(Func<bool> rDone, int rMaxFrames = 6000)
    {
        var player = new AutoPlayer(Game.Engine, Game.Levels.CurIndex, AutoplayPace.Fast);
        mHand.Use(player);
        var done = Game.RunUntil(() => rDone() || player.Failure is not null, rMaxFrames);
        mHand.PutDown(rLift: true);
        Game.RunFrames(1);
        Assert.Null(player.Failure);
        Assert.True(done, "the rope was not played to the end in time");
    }

    /// <summary>The built-in player plays the shape in play to its end; returns the game time of the frame it was complete in.</summary>
    public float PlayRopeToTheEnd()
    {
        var completeAt = 0f;
        PlayRopeUntil(() =>
        {
            completeAt = Game.Time;
            return Game.Game.CurStatus == EGameStatus.Complete;
        });
        return completeAt;
    }

    /// <summary>Runs frames until <paramref name="rScreen"/> is open (at most 10 s of game time); the game time it opened at.</summary>
    public float WaitFor(string rScreen)
    {
        Assert.True(Game.RunUntil(() => OpenViews.Contains(rScreen), 600), rScreen + " did not open");
        return Game.Time;
    }

    /// <summary>The module of an open screen, to read.</summary>
    public T Module<T>(string rScreen)
        where T : TS_AbstractModule => UIManager.Instance!.GetViewModule<T>(rScreen)!;

    /// <summary>The UI node at a click path, to read.</summary>
    public Node NodeAt(string rPath)
    {
        var slash = rPath.IndexOf('/');
        var view = UIManager.Instance!.GetView<TS_AbstractView>(rPath[..slash])!.Node;
        return view.Find(rPath[(slash + 1)..]) ?? throw new InvalidOperationException("no node at " + rPath);
    }

    public List<string> Errors => Game.LogLines(LogLevel.Error);

    public void Dispose() => Game.Dispose();

    private void Play(params string[] rLines)
    {
        var script = ScriptedInput.Parse(rLines, Game.Engine.Log);
        script.FindUiNodeCentre = mResolver.FindNodeCentre;
        mHand.Use(script);
    }

    private static string Pointer(int rFrame, string rPhase, float rX, float rY) => string.Format(CultureInfo.InvariantCulture,
        "{{\"frame\":{0},\"pointer\":\"{1}\",\"x\":{2},\"y\":{3}}}", rFrame, rPhase, rX, rY);
}
