using Loomwise.Platform;

namespace Tessera;

/// <summary>Writes the framework's lines to the log of the engine that holds the node concerned.</summary>
internal static class TesseraLog
{
    // The engine of the node the line refers to, so a line about a view lands in that view's engine.
    public static void Info(string message, Node? context = null) => LogOf(context)?.Info(message);

    public static void Error(string message, Node? context = null) => LogOf(context)?.Error(message);

    private static Loomwise.Platform.Logging.Logger? LogOf(Node? context) => (context?.Engine ?? Engine.Current)?.Log;
}
