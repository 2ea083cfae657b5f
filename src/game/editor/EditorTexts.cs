/*
 * Holds the editor's fixed status lines and builds the one that names a step.
 */
using System.Globalization;

namespace GameCore.Editor;

/// <summary>The board editor's own lines, shown in its status line.</summary>
public static class EditorTexts
{
    public const string Welcome =
        "Click the board to place nails. Click a nail to start a step, then the nails it goes to: beside a nail to pass it that way, on it to wind a full turn.";

    public const string Proving = "Proving the board: the built-in player is playing it...";

    /// <summary>
    /// Takes the step's index counted from zero and shows it counted from one: 0 reads "Drawing
    /// step 1".
    /// </summary>
    public static string Drawing(int rStep) =>
        string.Create(CultureInfo.InvariantCulture, $"Drawing step {rStep + 1}: click its nails in order; Backspace takes the last one away.");
}
