/*
 * Parses shape JSON and checks it field by field while building a ShapeDefinition. Read opens the
 * document and hands each nail and step to ReadNail and ReadStep, which go through the small typed
 * helpers at the bottom. Two strings travel with every call: source, which names the file, and
 * field, the path to the value, such as steps[1].sequence[0]. The first fault found ends the read
 * with a ShapeFileException built from both.
 */
using System.Text.Json;
using Loomwise.ShapeGen.Model;

namespace Loomwise.ShapeGen.Json;

/// <summary>Reads a shape file back into a shape, so committed files can be checked as the game will see them.</summary>
public static class ShapeJsonReader
{
    public static ShapeDefinition Read(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException error)
        {
            throw new ShapeFileException($"{source}: line {(error.LineNumber ?? 0) + 1}: not valid JSON ({error.Message})");
        }

        // JsonElement values read from the document's memory and fail once it is disposed, so
        // everything must be copied out inside this block.
        using (document)
        {
            var root = document.RootElement;
            Expect(root, JsonValueKind.Object, source, "(root)");
            // Select is lazy; ToArray makes the checks run here, while the document is open, and
            // puts nail faults ahead of step faults.
            var nails = Array(root, "nails", source, "nails")
                .Select((n, i) => ReadNail(n, source, $"nails[{i}]"))
                .ToArray();
            var steps = Array(root, "steps", source, "steps")
                .Select((s, i) => ReadStep(s, source, $"steps[{i}]"))
                .ToArray();
            return new ShapeDefinition(
                String(root, "name", source, "name"),
                Number(root, "minCameraValue", source, "minCameraValue"),
                Number(root, "maxCameraValue", source, "maxCameraValue"),
                Integer(root, "maxStepCount", source, "maxStepCount"),
                nails,
                steps);
        }
    }

    private static BoardNail ReadNail(JsonElement nail, string source, string field)
    {
        Expect(nail, JsonValueKind.Object, source, field);
        return new BoardNail(String(nail, "name", source, $"{field}.name"),
            Number(nail, "x", source, $"{field}.x"),
            Number(nail, "y", source, $"{field}.y"));
    }

    private static ShapeStep ReadStep(JsonElement step, string source, string field)
    {
        Expect(step, JsonValueKind.Object, source, field);
        // An empty sequence passes and gives an empty array; each pair's index goes into its field
        // path for error messages.
        var sequence = Array(step, "sequence", source, $"{field}.sequence")
            .Select((pair, i) => ReadTarget(pair, source, $"{field}.sequence[{i}]"))
            .ToArray();
        return new ShapeStep(String(step, "color", source, $"{field}.color"),
            Number(step, "lineWidth", source, $"{field}.lineWidth"),
            Number(step, "offsetValue", source, $"{field}.offsetValue"),
            sequence);
    }

    private static Target ReadTarget(JsonElement pair, string source, string field)
    {
        Expect(pair, JsonValueKind.Array, source, field);
        // The length is tested first because indexing a shorter array would throw an exception
        // without the file and field.
        if (pair.GetArrayLength() != 2 || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.Number)
        {
            throw new ShapeFileException($"{source}: {field}: expected a pair [\"nail name\", twine type]");
        }

        // TryGetInt32 refuses fractions and values beyond 32 bits, such as 2.5, and IsDefined then
        // refuses unknown whole numbers, so the cast below only sees defined types. GetRawText
        // quotes the number as written in the file.
        if (!pair[1].TryGetInt32(out var type) || !TwineTypes.IsDefined(type))
        {
            throw new ShapeFileException($"{source}: {field}: twine type {pair[1].GetRawText()} is not a whole number from 0 to 7");
        }

        return new Target(pair[0].GetString()!, (TwineType)type);
    }

    /// <summary>
    /// Here and in the helpers below, name is the key looked up in parent, while field is only the
    /// longer path shown in messages.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement parent, string name, string source, string field)
    {
        var value = Property(parent, name, source, field);
        Expect(value, JsonValueKind.Array, source, field);
        return value.EnumerateArray();
    }

    private static string String(JsonElement parent, string name, string source, string field)
    {
        var value = Property(parent, name, source, field);
        Expect(value, JsonValueKind.String, source, field);
        // The kind check rules out JSON null, so GetString cannot return null here.
        return value.GetString()!;
    }

    private static double Number(JsonElement parent, string name, string source, string field)
    {
        var value = Property(parent, name, source, field);
        Expect(value, JsonValueKind.Number, source, field);
        return value.GetDouble();
    }

    private static int Integer(JsonElement parent, string name, string source, string field)
    {
        var value = Property(parent, name, source, field);
        // Both tests share one message, so a string and a number such as 1.5 are reported alike.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new ShapeFileException($"{source}: {field}: expected a whole number");
        }

        return number;
    }

    /// <summary>
    /// TryGetProperty throws its own exception unless parent is an object, so callers run Expect on
    /// the parent first. Names match case-sensitively, and a key present with the value null counts
    /// as found, to be refused by the caller's kind check.
    /// </summary>
    private static JsonElement Property(JsonElement parent, string name, string source, string field) =>
        parent.TryGetProperty(name, out var value) ? value : throw new ShapeFileException($"{source}: {field}: is missing");

    private static void Expect(JsonElement value, JsonValueKind kind, string source, string field)
    {
        if (value.ValueKind != kind)
        {
            throw new ShapeFileException($"{source}: {field}: expected {Describe(kind)}, found {Describe(value.ValueKind)}");
        }
    }

    /// <summary>
    /// Words both halves of Expect's message, as in "expected an array, found null". True and false
    /// are separate kinds in JsonValueKind but read as one here.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
