/*
 * Writes the game's properties into a JSON object that the caller has already opened and will
 * close. WriteState runs the section writers in a fixed order, and each reads the live managers at
 * that moment, so no state is kept between reports. The status, shape and rope sections keep their
 * property names when their source is absent and write null, so a reader finds the same top-level
 * keys in every report. OpenViews can also be called without a writer.
 */
using System.Numerics;
using System.Text.Json;
using GameCore.Editor;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Hosting;
using Tessera;

namespace GameCore.Scenes;

/// <summary>
/// The game's part of the state report: the game status, the open views in draw order, the shape on the board
/// with its step index and step count, and the rope of the step in progress. Absent parts are written as null.
/// </summary>
public sealed class GameStateContributor : IStateContributor
{
    /// <summary>
    /// One instance can serve every engine because it has no fields of its own; GameScenes.Register
    /// adds it to the engine's state report.
    /// </summary>
    public static readonly GameStateContributor Instance = new();

    private GameStateContributor()
    {
    }

    public void WriteState(Utf8JsonWriter writer, Engine engine)
    {
        var game = GameManager.Instance;
        if (game.IsAlive())
        {
            writer.WriteString("gameStatus", game!.CurStatus.ToString());
        }
        else
        {
            writer.WriteNull("gameStatus");
        }

        WriteNames(writer, "openViews", OpenViews(engine));
        WriteShape(writer);
        WriteRope(writer);
        WriteEditor(writer, engine);
    }

    /// <summary>The names of the open views, in draw order (the UI root's child order: later on top).</summary>
    public static List<string> OpenViews(Engine rEngine)
    {
        // Only direct children of the UI root are looked at, so a view nested deeper is not
        // listed. Without a root the list is empty, which the report shows as [] and not as null.
        var names = new List<string>();
        if (rEngine.Scenes.FindNode(GameManager.UIRootName) is not { } root)
        {
            return names;
        }

        foreach (var child in root.Children)
        {
            // Both tests must pass: a view still marked open is left out while its node or a
            // parent is inactive.
            if (child.ActiveInHierarchy && child.GetComponent<TS_AbstractView>() is { isOpen: true } view)
            {
                names.Add(view.VIEWTABLE);
            }
        }

        return names;
    }

    private static void WriteShape(Utf8JsonWriter writer)
    {
        var levels = LevelManager.Instance;
        var shape = StepManager.Instance;
        // Index 0 is a valid shape, so only a negative index counts as none. The step values below
        // depend on the shape alone and can be numbers while shapeIndex is null.
        if (levels.IsAlive() && levels!.CurIndex >= 0)
        {
            writer.WriteNumber("shapeIndex", levels.CurIndex);
        }
        else
        {
            writer.WriteNull("shapeIndex");
        }

        if (shape.IsAlive())
        {
            // Read as stored: the current step would pull the index back once every step is done.
            writer.WriteNumber("stepIndex", shape!.StepIndex);
            writer.WriteNumber("stepCount", shape.MaxStepCount);
        }
        else
        {
            writer.WriteNull("stepIndex");
            writer.WriteNull("stepCount");
        }
    }

    private static void WriteEditor(Utf8JsonWriter writer, Engine engine)
    {
        var session = BoardEditorSession.For(engine);
        writer.WriteStartObject("editor");
        writer.WriteString("board", session.Draft.Name);
        writer.WriteNumber("nails", session.Draft.Nails.Count);
        writer.WriteNumber("steps", session.Draft.Steps.Count);
        writer.WriteString("savedAs", session.SavedSlug);
        writer.WriteString("line", session.Line);
        writer.WriteBoolean("refused", session.LineIsRefusal);
        writer.WriteBoolean("proving", session.IsProving);
        writer.WriteEndObject();
    }

    private static void WriteRope(Utf8JsonWriter writer)
    {
        // The name is written before the check, so both paths must follow it with exactly one
        // value: null here, or the object below.
        writer.WritePropertyName("rope");
        var player = PlayerController.Instance;
        if (!player.IsAlive())
        {
            writer.WriteNullValue();
            return;
        }

        var rope = player!.Snapshot();
        writer.WriteStartObject();
        writer.WriteStartArray("segments");
        foreach (var segment in rope.Segments)
        {
            writer.WriteStartObject();
            WritePoint(writer, "start", segment.Start);
            WritePoint(writer, "end", segment.End);
            // A segment with no root nail has a null name, which the writer puts out as JSON null,
            // so the key stays.
            writer.WriteString("rootNail", segment.RootNail);
            writer.WriteBoolean("isTie", segment.IsTie);
            writer.WriteBoolean("isClockwise", segment.IsClockwise);
            writer.WriteNumber("twineAngle", segment.TwineAngle);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        WriteNames(writer, "wrongNails", rope.WrongNails);
        writer.WriteString("currentTarget", rope.CurrentTarget);
        WriteNames(writer, "activeNails", rope.ActiveNails);
        writer.WriteEndObject();
    }

    private static void WriteNames(Utf8JsonWriter writer, string name, IReadOnlyList<string> names)
    {
        writer.WriteStartArray(name);
        foreach (var item in names)
        {
            writer.WriteStringValue(item);
        }

        writer.WriteEndArray();
    }

    /// <summary>
    /// Writes a point as [x, y, z]. The coordinates must be finite, since the JSON writer throws on
    /// NaN or infinity.
    /// </summary>
    private static void WritePoint(Utf8JsonWriter writer, string name, Vector3 point)
    {
        writer.WriteStartArray(name);
        writer.WriteNumberValue(point.X);
        writer.WriteNumberValue(point.Y);
        writer.WriteNumberValue(point.Z);
        writer.WriteEndArray();
    }
}
