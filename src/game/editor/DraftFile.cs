using System.Text.Json;
using System.Text.Json.Serialization;
using Loomwise.Content.Model;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;

namespace GameCore.Editor;

/// <summary>
/// Keeps the board being drawn across runs of the game: <c>&lt;data-dir&gt;/editor-draft.json</c> holds it (and the saved
/// board it came from) after every change, written whole, so quitting in the middle of a board loses nothing. A file
/// that cannot be used is logged and the editor starts on a new board.
/// </summary>
public static class DraftFile
{
    public const string FileName = "editor-draft.json";

    private static readonly JsonSerializerOptions sOptions = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };

    /// <summary>Writes <paramref name="rDraft"/>; false, with the reason logged, when the file cannot be written.</summary>
    public static bool TrySave(string rPath, BoardDraft rDraft, string? rSavedSlug, Logger? rLog)
    {
        ArgumentNullException.ThrowIfNull(rDraft);
        var kept = new Kept(rDraft.Name, rDraft.Nails.Select(n => new KeptNail(n.Name, n.X, n.Y)).ToList(),
            rDraft.Steps.Select(s => new KeptStep(s.Color, s.Width, s.Targets.Select(t => new KeptTarget(t.Nail, t.Wind == Wind.Clockwise, t.FullTurn)).ToList())).ToList(),
            rDraft.Current, rSavedSlug);
        if (AtomicFile.TryWriteAllText(rPath, JsonSerializer.Serialize(kept, sOptions), out var error))
        {
            return true;
        }

        rLog?.Warning($"the board being drawn is not kept for the next run: {error}");
        return false;
    }

    /// <summary>The board kept at <paramref name="rPath"/> and the slug of the saved board it came from; null when there is none
    /// or it cannot be used (logged).</summary>
    public static (BoardDraft Draft, string? SavedSlug)? Load(string rPath, Logger? rLog)
    {
        if (!File.Exists(rPath))
        {
            return null;
        }

        try
        {
            var kept = JsonSerializer.Deserialize<Kept>(File.ReadAllText(rPath), sOptions) ?? throw new JsonException("the file holds nothing");
            return (Restore(kept), kept.SavedSlug);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidDataException)
        {
            rLog?.Warning($"{rPath}: the board being drawn last time cannot be read, so the editor starts on a new one ({e.Message})");
            return null;
        }
    }

    // Only a board the editor could have drawn comes back: named nails on the board, targets on them, at most the steps it shows.
    private static BoardDraft Restore(Kept rKept)
    {
        var nails = (rKept.Nails ?? []).Select(n => new BoardNail(n.Name ?? string.Empty, n.X, n.Y)).ToArray();
        var names = nails.Select(n => n.Name).ToHashSet(StringComparer.Ordinal);
        var steps = (rKept.Steps ?? []).Select(s => new DraftStep(s.Color ?? string.Empty, s.Width,
            (s.Targets ?? []).Select(t => new DraftTarget(t.Nail ?? string.Empty, t.Clockwise ? Wind.Clockwise : Wind.Anticlockwise, t.FullTurn)).ToArray())).ToArray();
        var sound = names.Count == nails.Length && names.All(n => n.Length > 0)
            && nails.All(n => double.IsFinite(n.X) && double.IsFinite(n.Y) && EditorBoard.Contains(n.Position))
            && steps.Length is >= 1 and <= BoardDraft.MaxSteps
            && steps.All(s => IsColour(s.Color) && s.Width is > 0 and <= 2 && s.Targets.All(t => names.Contains(t.Nail)))
            && (rKept.Name ?? string.Empty).Length <= BoardDraft.MaxNameLength
            && rKept.Current >= 0 && rKept.Current < steps.Length;
        return sound ? new BoardDraft(rKept.Name ?? string.Empty, nails, steps, rKept.Current) : throw new InvalidDataException("it holds a board the editor could not have drawn");
    }

    private static bool IsColour(string rText) => rText.Length == 7 && rText[0] == '#' && rText.Skip(1).All(char.IsAsciiHexDigit);

    private sealed record Kept(string? Name, List<KeptNail>? Nails, List<KeptStep>? Steps, int Current, string? SavedSlug);

    private sealed record KeptNail(string? Name, double X, double Y);

    private sealed record KeptStep(string? Color, double Width, List<KeptTarget>? Targets);

    private sealed record KeptTarget(string? Nail, bool Clockwise, bool FullTurn);
}
