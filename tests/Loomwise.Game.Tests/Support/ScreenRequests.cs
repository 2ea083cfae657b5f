using Loomwise.Platform.Logging;

namespace Loomwise.Game.Tests.Support;

/// <summary>Whether the game asked for a screen: it is open, or the framework logged that it has no template for it yet.</summary>
public static class ScreenRequests
{
    public static bool WasRequested(GameHarness rGame, string rScreen) =>
        GameCore.Scenes.GameStateContributor.OpenViews(rGame.Engine).Contains(rScreen) || NotFoundLogged(rGame, rScreen) > 0;

    /// <summary>How many times the framework logged that it could not open <paramref name="rScreen"/>.</summary>
    public static int NotFoundLogged(GameHarness rGame, string rScreen) =>
        rGame.Log.Entries.Count(e => e.Level >= LogLevel.Info && e.Text.Contains("未找到", StringComparison.Ordinal) && NamesScreen(e.Text, rScreen));

    // The name ends the message, before any colour mark-up's closing tag.
    private static bool NamesScreen(string rText, string rScreen) =>
        rText.EndsWith("--- " + rScreen, StringComparison.Ordinal) || rText.Contains("--- " + rScreen + "<", StringComparison.Ordinal);
}
