/*
 * Turns script lines, each one JSON object, into a list of events whose frames never decrease.
 * Parse numbers the lines and checks frame order, ParseLine handles the JSON document, and
 * ParseEvent checks the fields and hands the action's value to its own reader. The readers report
 * faults as InvalidScriptLine without knowing the line; ParseLine catches these and adds the
 * number, so callers see ScriptFormatException. Nothing is returned for a script with a bad line.
 * The only shared state is the static name tables, which are filled once and then only read.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Input.Scripting;

/// <summary>Reads input script lines (JSON Lines) into events, rejecting the first malformed line.</summary>
internal static class ScriptParser
{
    /// <summary>
    /// A name added here also needs an arm in ParseEvent's switch, because the last arm there takes
    /// whatever is left as touches. The order is also the order in which clashing actions are
    /// listed in the error.
    /// </summary>
    private static readonly string[] Actions = ["pointer", "click", "key", "wheel", "touches"];
    private static readonly string[] PositionFields = ["x", "y", "world"];
    /// <summary>
    /// Static initializers run in textual order, so this must stay below Actions and
    /// PositionFields; above them it would spread null arrays and fail.
    /// </summary>
    private static readonly HashSet<string> KnownFields = ["frame", .. Actions, .. PositionFields];
    private static readonly Dictionary<string, Key> KeysByName = BuildKeyNames();

    public static List<ScriptEvent> Parse(IEnumerable<string> lines)
    {
        var events = new List<ScriptEvent>();
        var lineNumber = 0;
        // Starting at 0 lets any first line pass the order check, since ReadFrame rejects negative
        // frames.
        var previousFrame = 0;
        foreach (var rawLine in lines)
        {
            // Counted before the blank check, so that reported numbers match what an editor shows.
            lineNumber++;
            // A byte order mark can survive at the start of the text, and the JSON parser would
            // reject it as an invalid character.
            var line = lineNumber == 1 ? rawLine.TrimStart('\uFEFF') : rawLine;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            var parsed = ParseLine(line, lineNumber);
            // Equal frames are allowed, so several events can share one: 5, 5, 7 passes, while 5,
            // 3 fails with "frame 3 comes before frame 5".
            if (parsed.Frame < previousFrame)
            {
                throw new ScriptFormatException(
                    lineNumber, $"frame {parsed.Frame} comes before frame {previousFrame} of an earlier line");
            }

            previousFrame = parsed.Frame;
            events.Add(parsed);
        }

        return events;
    }

    private static ScriptEvent ParseLine(string line, int lineNumber)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException error)
        {
            // The position is a zero-based count of UTF-8 bytes, so it is compared with the byte
            // count and not with line.Length, which differs once the line holds non-ASCII text. At
            // or past the end means the input ran out; otherwise it is shown one-based: {x} fails
            // at position 1 and reads "byte 2".
            var position = error.BytePositionInLine ?? 0;
            throw new ScriptFormatException(
                lineNumber,
                position >= Encoding.UTF8.GetByteCount(line) ? "invalid JSON: the line ends early" : $"invalid JSON at byte {position + 1}");
        }

        // The elements read from the document are valid only until it is disposed, so parsing must
        // finish inside this block. The events keep strings, numbers and arrays of their own,
        // never a JsonElement.
        using (document)
        {
            try
            {
                return ParseEvent(document.RootElement, lineNumber);
            }
            catch (InvalidScriptLine fault)
            {
                throw new ScriptFormatException(lineNumber, fault.Message);
            }
        }
    }

    private static ScriptEvent ParseEvent(JsonElement root, int line)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidScriptLine("expected a JSON object");
        }

        // JsonDocument keeps repeated properties, so collecting them here is what exposes a
        // duplicate. Names are matched by exact case: "Frame" is an unknown field.
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!KnownFields.Contains(property.Name))
            {
                throw new InvalidScriptLine($"unknown field \"{EchoedInput.Cut(property.Name)}\"");
            }

            if (!fields.TryAdd(property.Name, property.Value))
            {
                throw new InvalidScriptLine($"field \"{EchoedInput.Cut(property.Name)}\" appears twice");
            }
        }

        var frame = ReadFrame(fields);
        var actions = Actions.Where(fields.ContainsKey).ToArray();
        if (actions.Length == 0)
        {
            throw new InvalidScriptLine("no action (one of \"pointer\", \"click\", \"key\", \"wheel\", \"touches\")");
        }

        if (actions.Length > 1)
        {
            throw new InvalidScriptLine($"more than one action ({string.Join(", ", actions.Select(a => $"\"{a}\""))})");
        }

        var action = actions[0];
        // Without a stray field FirstOrDefault gives null and the pattern does not match. With
        // {"frame":3,"click":"a/b","x":1} it finds "x" and the line is refused rather than the
        // position being silently dropped.
        if (action != "pointer" && PositionFields.FirstOrDefault(fields.ContainsKey) is { } stray)
        {
            throw new InvalidScriptLine($"\"{stray}\" belongs to pointer events only");
        }

        var value = fields[action];
        return action switch
        {
            "pointer" => ParsePointer(line, frame, value, fields),
            "click" => new ClickScriptEvent(line, frame, ReadPath(value)),
            "key" => new KeyScriptEvent(line, frame, ReadKey(value)),
            "wheel" => new WheelScriptEvent(line, frame, ReadWheel(value)),
            _ => new TouchesScriptEvent(line, frame, ReadTouches(value)),
        };
    }

    private static int ReadFrame(Dictionary<string, JsonElement> fields)
    {
        if (!fields.TryGetValue("frame", out var value))
        {
            throw new InvalidScriptLine("missing \"frame\"");
        }

        // The kind is tested first because TryGetInt64 throws on anything but a number. Reading 64
        // bits lets a value too big for an int reach the range checks below and get their message.
        // Fractions and forms such as 3.0 are refused.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var frame))
        {
            throw new InvalidScriptLine("\"frame\" must be an integer");
        }

        if (frame < 0)
        {
            throw new InvalidScriptLine("\"frame\" must not be negative");
        }

        if (frame > ScriptedInput.MaxFrame)
        {
            throw new InvalidScriptLine($"\"frame\" must be at most {ScriptedInput.MaxFrame}");
        }

        // The cast loses nothing, because the checks above hold the value between 0 and MaxFrame.
        return (int)frame;
    }

    private static PointerScriptEvent ParsePointer(
        int line, int frame, JsonElement value, Dictionary<string, JsonElement> fields)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new InvalidScriptLine("\"pointer\" must be a string");
        }

        var phase = value.GetString() switch
        {
            "down" => ScriptPointerPhase.Down,
            "move" => ScriptPointerPhase.Move,
            "up" => ScriptPointerPhase.Up,
            "right" => ScriptPointerPhase.Right,
            var other => throw new InvalidScriptLine(
                $"unknown pointer phase \"{EchoedInput.Cut(other)}\" (expected \"down\", \"move\", \"up\" or \"right\")"),
        };

        var hasX = fields.TryGetValue("x", out var x);
        var hasY = fields.TryGetValue("y", out var y);
        var hasWorld = fields.TryGetValue("world", out var world);
        // A position is optional: x and y come as a pair, or world comes alone, or neither is
        // given and both positions stay null in the event.
        if (hasX != hasY)
        {
            throw new InvalidScriptLine(hasX ? "\"x\" without \"y\"" : "\"y\" without \"x\"");
        }

        if (hasX && hasWorld)
        {
            throw new InvalidScriptLine("both \"x\"/\"y\" and \"world\"");
        }

        Vector2? window = hasX ? new Vector2(ReadNumber(x, "\"x\""), ReadNumber(y, "\"y\"")) : null;
        Vector2? board = hasWorld ? ReadWorld(world) : null;
        return new PointerScriptEvent(line, frame, phase, window, board);
    }

    private static Vector2 ReadWorld(JsonElement world)
    {
        const string Expected = "\"world\" must be an array of two numbers";
        // The length is checked before indexing, since world[1] would throw an exception that
        // ParseLine does not translate.
        if (world.ValueKind != JsonValueKind.Array || world.GetArrayLength() != 2)
        {
            throw new InvalidScriptLine(Expected);
        }

        return TryReadNumber(world[0], out var x) && TryReadNumber(world[1], out var y)
            ? new Vector2(x, y)
            : throw new InvalidScriptLine(Expected);
    }

    private static string ReadPath(JsonElement value)
    {
        // A value that is not a string becomes an empty path, so it falls into the same error as
        // an empty one. Splitting also catches "/a", "a/" and "a//b", each of which yields an
        // empty name.
        var path = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (path.Length == 0 || path.Split('/').Any(name => name.Length == 0))
        {
            throw new InvalidScriptLine("\"click\" must be a path of names separated by \"/\"");
        }

        return path;
    }

    private static Key ReadKey(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new InvalidScriptLine("\"key\" must be a string");
        }

        var name = value.GetString()!;
        // The lookup is by exact enum member name, so "A" and "Digit0" are found but "a" and "0"
        // are not.
        return KeysByName.TryGetValue(name, out var key) ? key : throw new InvalidScriptLine($"unknown key \"{EchoedInput.Cut(name)}\"");
    }

    /// <summary>
    /// Zero and negative notches are accepted; 1.5 and values outside the int range are not.
    /// </summary>
    private static int ReadWheel(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var notches)
            ? notches
            : throw new InvalidScriptLine("\"wheel\" must be an integer");

    private static TouchPoint[] ReadTouches(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidScriptLine("malformed touches: expected an array");
        }

        // An empty array is valid and gives an event with no fingers.
        var touches = new TouchPoint[value.GetArrayLength()];
        var ids = new HashSet<int>();
        for (var i = 0; i < touches.Length; i++)
        {
            touches[i] = ReadTouch(value[i], $"touches[{i}]");
            // InputState.SetTouches also throws on a repeated id, but catching it here ties the
            // fault to its script line.
            if (!ids.Add(touches[i].FingerId))
            {
                throw new InvalidScriptLine($"malformed touches: id {touches[i].FingerId} appears twice");
            }
        }

        return touches;
    }

    private static TouchPoint ReadTouch(JsonElement entry, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidScriptLine($"malformed touches: {where} must be an object");
        }

        int? id = null;
        float? x = null, y = null;
        foreach (var property in entry.EnumerateObject())
        {
            var fault = $"malformed touches: {where}.{property.Name}";
            switch (property.Name)
            {
                // The when guards accept a field only while it is still unset; a second "id", "x"
                // or "y" falls through to the "appears twice" case, which must therefore stay
                // below these three.
                case "id" when id is null:
                    id = property.Value.ValueKind == JsonValueKind.Number
                        && property.Value.TryGetInt32(out var finger) && finger >= 0
                        ? finger
                        : throw new InvalidScriptLine($"{fault} must be a non-negative integer");
                    break;
                case "x" when x is null:
                    x = ReadNumber(property.Value, fault);
                    break;
                case "y" when y is null:
                    y = ReadNumber(property.Value, fault);
                    break;
                case "id" or "x" or "y":
                    throw new InvalidScriptLine($"{fault} appears twice");
                default:
                    throw new InvalidScriptLine($"malformed touches: {where} has unknown field \"{EchoedInput.Cut(property.Name)}\"");
            }
        }

        // Null can only mean the field was absent, since a JSON null has already been refused as
        // not a number.
        if (id is null || x is null || y is null)
        {
            throw new InvalidScriptLine($"malformed touches: {where} needs \"id\", \"x\" and \"y\"");
        }

        return new TouchPoint(id.Value, new Vector2(x.Value, y.Value));
    }

    /// <param name="what">How the fault names the value, e.g. "\"x\"".</param>
    private static float ReadNumber(JsonElement value, string what) =>
        TryReadNumber(value, out var number) ? number : throw new InvalidScriptLine($"{what} must be a finite number");

    private static bool TryReadNumber(JsonElement value, out float number)
    {
        // NaN marks a value that is not a number, so one finiteness test covers both faults.
        // Testing after the cast to float also refuses numbers that only a double can hold: 1e39
        // becomes infinity.
        number = value.ValueKind == JsonValueKind.Number ? (float)value.GetDouble() : float.NaN;
        return float.IsFinite(number);
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
        {
            // Leaving None out makes "None" an unknown key in a script, in line with
            // InputState.PressKey, which throws for it.
            if (key != Key.None)
            {
                // Add throws on a repeated name, so two enum members sharing one value would make
                // the type's initialization fail.
                names.Add(key.ToString(), key);
            }
        }

        return names;
    }

    /// <summary>A fault in the line being read; turned into a <see cref="ScriptFormatException"/> with its number.</summary>
    private sealed class InvalidScriptLine(string reason) : Exception(reason);
}
