using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Logging;
using Loomwise.Platform.UI;
using Tessera;

namespace Loomwise.Game.Tests.Screens;

/// <summary>Opening screens and pressing their controls through the real event system, on a game harness.</summary>
internal static class ScreenTestKit
{
    public static TS_Controller Controller => UIManager.Instance!;

    public static List<string> OpenViews(this GameHarness rGame) => GameStateContributor.OpenViews(rGame.Engine);

    /// <summary>Opens <paramref name="rScreen"/> and returns its module of kind <typeparamref name="T"/>.</summary>
    public static T Open<T>(string rScreen)
        where T : TS_AbstractModule =>
        Controller.OpenView(rScreen, 0, true)!.GetComponent<T>()!;

    /// <summary>The UI node at <paramref name="rPath"/> under the module's view root.</summary>
    public static Node At(this TS_AbstractModule rModule, string rPath) =>
        rModule.Node.Find(rPath) ?? throw new InvalidOperationException("No node at " + rPath);

    /// <summary>Presses a finger on the middle of <paramref name="rNode"/> for one frame and lifts it the next.</summary>
    public static void Tap(this GameHarness rGame, Node rNode)
    {
        var centre = RectTransform.GetOrAdd(rNode).GetScreenCenter();
        rGame.Touches(new TouchPoint(0, centre));
        rGame.RunFrames(1);
        rGame.Touches(null);
        rGame.RunFrames(1);
    }

    /// <summary>Presses on <paramref name="rNode"/>, moves the finger by <paramref name="rDeltaY"/> screen pixels in even steps, lifts it.</summary>
    public static void DragFrom(this GameHarness rGame, Node rNode, float rDeltaY, int rSteps = 8)
    {
        var start = RectTransform.GetOrAdd(rNode).GetScreenCenter();
        for (var i = 0; i <= rSteps; i++)
        {
            rGame.Touches(new TouchPoint(0, start + new System.Numerics.Vector2(0f, rDeltaY * i / rSteps)));
            rGame.RunFrames(1);
        }

        rGame.Touches(null);
        rGame.RunFrames(1);
    }

    public static List<string> Errors(this GameHarness rGame) => rGame.LogLines(LogLevel.Error);
}
