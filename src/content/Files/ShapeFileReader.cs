/*
 * Turns the bytes of a shape file into a ShapeDefinition, or throws a ShapeFileException at the
 * first fault found. ReadFile loads the bytes and passes them to Read, which drops a byte-order
 * mark, parses the JSON and lets a Checker walk the tree. The Checker reads nails before steps,
 * because sequences refer to nails by name. Its helpers take both a property name, used for the
 * lookup, and a field path such as "steps[2].sequence[0]", used in the message. Properties the
 * format does not know are ignored.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Loomwise.Content.Model;

namespace Loomwise.Content.Files;

/// <summary>
/// The one reader of the shape format, for the game, the shape generator and the board editor. Everything the game
/// relies on is checked here, once, so play never meets a broken shape: well-formed JSON with every field present and of its kind, sane numbers, unique nail names, at
/// least two pairs per sequence starting on a start type (4 or 6), ending on an end type (5 or 7) with pass-over or
/// full-turn types (0 to 3) between, every nail name known, no nail named twice in a row (a rope cannot run from a
/// nail to itself), no two nails at one point, and <c>maxStepCount</c> equal to the number of steps.
/// </summary>
public static class ShapeFileReader
{
    /// <summary>Largest shape file read; real shapes are a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The limit is inclusive and holds on both sides of zero, so -100 and 100 are both accepted.
    /// </summary>
    public const double MaxCoordinate = 100;
    public const double MaxCameraValue = 1000;
    public const double MaxLineWidth = 2;
    public const double MaxOffsetValue = 2;
    /// <summary>
    /// Nails compares each nail with all earlier ones, so this bound also caps that work: 1000
    /// nails make at most 499,500 comparisons.
    /// </summary>
    public const int MaxNails = 1000;
    public const int MaxSteps = 500;
    /// <summary>
    /// Counted per sequence, not per file; with MaxSteps, a file may hold up to 500,000 pairs as
    /// far as these two limits go.
    /// </summary>
    public const int MaxPairs = 1000;
    /// <summary>
    /// Counted in UTF-16 units. It limits names and is also the length at which Cut shortens text
    /// echoed in messages.
    /// </summary>
    public const int MaxNameLength = 100;

    /// <summary>Nails closer than this stand at one point: the rope between them has no length to wind or catch on.</summary>
    public const double MinNailDistance = 0.001;

    /// <summary>
    /// The format itself nests five levels deep: root object, steps array, step object, sequence
    /// array, pair. Deeper nesting than 16, even in an ignored property, fails as malformed JSON.
    /// Comments and trailing commas are refused too, as by default.
    /// </summary>
    private static readonly JsonDocumentOptions sOptions = new() { MaxDepth = 16 };

    private static readonly SearchValues<char> sHexDigits = SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>Reads the file at <paramref name="rPath"/>; errors name it as given.</summary>
    /// <exception cref="ShapeFileException">The file cannot be read or breaks a rule.</exception>
    public static ShapeDefinition ReadFile(string rPath)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(rPath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Callers thus have one exception type to catch for a missing, oversized, forbidden or
            // broken file. An empty or null path is a caller's error and passes through as an
            // ArgumentException.
            throw new ShapeFileException($"{rPath}: cannot be read ({e.Message})", e);
        }

        return Read(rPath, bytes);
    }

    /// <summary>Reads shape JSON held in memory; <paramref name="rFile"/> names it in errors.</summary>
    /// <exception cref="ShapeFileException">The text breaks a rule.</exception>
    public static ShapeDefinition Read(string rFile, ReadOnlyMemory<byte> rJson)
    {
        // Editors on some systems start UTF-8 files with a byte-order mark, which the JSON reader does not skip.
        if (rJson.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            // Slicing moves the start of the view past the three bytes without copying the file.
            rJson = rJson[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(rJson, sOptions);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            throw new ShapeFileException($"{rFile}: line {line.ToString(CultureInfo.InvariantCulture)}: malformed JSON", e);
        }

        using (document)
        {
            // The elements are views into the document and become unusable once it is disposed, so
            // the Checker copies strings and numbers out and the result holds no JsonElement.
            return new Checker(rFile).Shape(document.RootElement);
        }
    }

    /// <summary>
    /// Holds the file name for the messages and no other state. Checks throw instead of collecting
    /// faults, so their order decides which fault of a file with several is reported.
    /// </summary>
    private sealed class Checker(string rFile)
    {
        public ShapeDefinition Shape(JsonElement rRoot)
        {
            if (rRoot.ValueKind != JsonValueKind.Object)
            {
                throw new ShapeFileException($"{rFile}: the file must hold one JSON object, not {Kind(rRoot)}");
            }

            var name = Name(rRoot, "name", "name");
            var min = Number(rRoot, "minCameraValue", "minCameraValue");
            var max = Number(rRoot, "maxCameraValue", "maxCameraValue");
            // The range is written as what must hold and then negated, so a NaN would fail it too.
            // Zero is refused and 1000 is accepted.
            if (!(min > 0 && min <= MaxCameraValue))
            {
                throw Fault("minCameraValue", $"{Show(min)} is not above 0 and at most {Show(MaxCameraValue)}");
            }

            // Equal values are allowed: 5 and 5 pass, while a minimum of 5 with a maximum of 4
            // fails.
            if (!(max >= min && max <= MaxCameraValue))
            {
                throw Fault("maxCameraValue", $"{Show(max)} is not between minCameraValue ({Show(min)}) and {Show(MaxCameraValue)}");
            }

            var maxStepCount = Integer(rRoot, "maxStepCount", "maxStepCount");
            var nails = Nails(rRoot);
            var steps = Steps(rRoot, nails);
            // This can be compared only after the steps are read, so a fault inside a nail or step
            // is reported before a wrong count.
            if (maxStepCount != steps.Count)
            {
                throw Fault("maxStepCount", $"{maxStepCount} does not match the {steps.Count} steps");
            }

            return new ShapeDefinition(name, min, max, maxStepCount, nails, steps);
        }

        private List<BoardNail> Nails(JsonElement rRoot)
        {
            var array = Array(rRoot, "nails", "nails", 1, MaxNails);
            var nails = new List<BoardNail>(array.GetArrayLength());
            // Names are compared ordinally, so "A" and "a" are two different nails.
            var names = new HashSet<string>(StringComparer.Ordinal);
            var i = 0;
            foreach (var element in array.EnumerateArray())
            {
                var field = $"nails[{i}]";
                var nail = Object(element, field);
                var name = Name(nail, "name", field + ".name");
                if (!names.Add(name))
                {
                    throw Fault(field + ".name", $"{Quote(name)} names another nail too");
                }

                var x = Coordinate(nail, "x", field + ".x");
                var y = Coordinate(nail, "y", field + ".y");
                for (var other = 0; other < nails.Count; other++)
                {
                    // Closeness is tested per axis, not as a straight distance: nails at (1, 1)
                    // and (1.0005, 1.0005) clash, while (1, 1) and (1.002, 1) do not, because one
                    // axis differing enough is sufficient.
                    if (Math.Abs(nails[other].X - x) < MinNailDistance && Math.Abs(nails[other].Y - y) < MinNailDistance)
                    {
                        throw Fault(field, $"{Quote(name)} stands at one point with nails[{other}] {Quote(nails[other].Name)}");
                    }
                }

                nails.Add(new BoardNail(name, x, y));
                i++;
            }

            return nails;
        }

        private List<ShapeStep> Steps(JsonElement rRoot, List<BoardNail> rNails)
        {
            // A set keeps the lookup for each pair cheap, and it uses the same ordinal comparison
            // as the uniqueness check in Nails.
            var known = new HashSet<string>(rNails.Select(n => n.Name), StringComparer.Ordinal);
            var array = Array(rRoot, "steps", "steps", 1, MaxSteps);
            var steps = new List<ShapeStep>(array.GetArrayLength());
            var i = 0;
            foreach (var element in array.EnumerateArray())
            {
                var field = $"steps[{i}]";
                var step = Object(element, field);
                var color = Color(step, field + ".color");
                var width = Number(step, "lineWidth", field + ".lineWidth");
                if (!(width > 0 && width <= MaxLineWidth))
                {
                    throw Fault(field + ".lineWidth", $"{Show(width)} is not above 0 and at most {Show(MaxLineWidth)}");
                }

                var offset = Number(step, "offsetValue", field + ".offsetValue");
                // Unlike the line width, an offset of exactly 0 is valid.
                if (!(offset >= 0 && offset <= MaxOffsetValue))
                {
                    throw Fault(field + ".offsetValue", $"{Show(offset)} is not between 0 and {Show(MaxOffsetValue)}");
                }

                steps.Add(new ShapeStep(color, width, offset, Sequence(step, field + ".sequence", known)));
                i++;
            }

            return steps;
        }

        private List<Target> Sequence(JsonElement rStep, string rField, HashSet<string> rKnown)
        {
            // The minimum passed is 0 so that an empty sequence reaches the check below and gets
            // the message about needing 2 pairs, not the plain "is empty".
            var array = Array(rStep, "sequence", rField, 0, MaxPairs);
            var count = array.GetArrayLength();
            if (count < 2)
            {
                throw Fault(rField, $"a sequence needs at least 2 pairs, this one has {count}");
            }

            var pairs = new List<Target>(count);
            var i = 0;
            foreach (var element in array.EnumerateArray())
            {
                var field = $"{rField}[{i}]";
                if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2)
                {
                    throw Fault(field, "must be a pair [\"nail name\", twine type]");
                }

                var nailElement = element[0];
                if (nailElement.ValueKind != JsonValueKind.String)
                {
                    throw Fault(field + "[0]", $"must be a nail name (a string), not {Kind(nailElement)}");
                }

                var nail = nailElement.GetString()!;
                if (!rKnown.Contains(nail))
                {
                    throw Fault(field + "[0]", $"no nail is named {Quote(nail)}");
                }

                // Just the neighbouring pair is compared, so a rope may come back to a nail later:
                // A, B, A passes and A, A fails.
                if (i > 0 && pairs[i - 1].Nail == nail)
                {
                    throw Fault(field + "[0]", $"{Quote(nail)} follows itself; a rope cannot run from a nail to the same nail");
                }

                var typeElement = element[1];
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // returns false for a fraction, so 4.5 is refused, not rounded.
                if (typeElement.ValueKind != JsonValueKind.Number || !typeElement.TryGetInt32(out var type) || type is < 0 or > 7)
                {
                    throw Fault(field + "[1]", $"{Shown(typeElement)} is not a twine type from 0 to 7");
                }

                CheckPlace(field + "[1]", type, i, count);
                pairs.Add(new Target(nail, (TwineType)type));
                i++;
            }

            return pairs;
        }

        /// <summary>
        /// Checks a type against its position. For three pairs, types 4, 0, 5 pass, while 4, 5, 5
        /// fails at index 1. Sequence has already ensured at least two pairs, so the first pair is
        /// never also the last.
        /// </summary>
        private void CheckPlace(string rField, int rType, int rIndex, int rCount)
        {
            if (rIndex == 0)
            {
                if (rType is not (4 or 6))
                {
                    throw Fault(rField, $"the first pair must be a start (type 4 or 6), not type {rType}");
                }
            }
            else if (rIndex == rCount - 1)
            {
                if (rType is not (5 or 7))
                {
                    throw Fault(rField, $"the last pair must be an end (type 5 or 7), not type {rType}");
                }
            }
            else if (rType is not (>= 0 and <= 3))
            {
                throw Fault(rField, $"a pair between start and end must be of type 0 to 3, not type {rType}");
            }
        }

        /// <summary>
        /// The lookup is case-sensitive, and when a property is repeated the last one counts. A
        /// property holding null is found here and refused later for its kind. The element must
        /// already be known to be an object, since TryGetProperty throws on other kinds.
        /// </summary>
        private JsonElement Field(JsonElement rObject, string rName, string rField) =>
            rObject.TryGetProperty(rName, out var value) ? value : throw Fault(rField, "missing");

        private JsonElement Object(JsonElement rElement, string rField) =>
            rElement.ValueKind == JsonValueKind.Object ? rElement : throw Fault(rField, $"must be an object, not {Kind(rElement)}");

        /// <summary>
        /// Both bounds are inclusive. Falling short of the minimum is reported as "is empty", which
        /// fits as long as callers pass 0 or 1 for it.
        /// </summary>
        private JsonElement Array(JsonElement rObject, string rName, string rField, int rMin, int rMax)
        {
            var value = Field(rObject, rName, rField);
            if (value.ValueKind != JsonValueKind.Array)
            {
                throw Fault(rField, $"must be an array, not {Kind(value)}");
            }

            var count = value.GetArrayLength();
            if (count < rMin)
            {
                throw Fault(rField, "is empty");
            }

            if (count > rMax)
            {
                throw Fault(rField, $"has {count} entries; at most {rMax} are allowed");
            }

            return value;
        }

        private string Name(JsonElement rObject, string rName, string rField)
        {
            var value = Field(rObject, rName, rField);
            if (value.ValueKind != JsonValueKind.String)
            {
                throw Fault(rField, $"must be a string, not {Kind(value)}");
            }

            var text = value.GetString()!;
            if (string.IsNullOrWhiteSpace(text))
            {
                throw Fault(rField, "is empty");
            }

            // Refusing control characters keeps line breaks out of the names, and so out of any
            // line that shows them.
            if (text.Length > MaxNameLength || text.Any(char.IsControl))
            {
                throw Fault(rField, $"must be at most {MaxNameLength} printable characters");
            }

            return text;
        }

        private double Number(JsonElement rObject, string rName, string rField)
        {
            var value = Field(rObject, rName, rField);
            if (value.ValueKind != JsonValueKind.Number)
            {
                throw Fault(rField, $"must be a number, not {Kind(value)}");
            }

            // A number too large for a double may parse as infinity, hence the finite test. The
            // last test refuses values a float cannot hold: 1e39 is a fine double but lies above
            // float's maximum of about 3.4e38.
            if (!value.TryGetDouble(out var number) || !double.IsFinite(number) || Math.Abs(number) > float.MaxValue)
            {
                throw Fault(rField, $"{Shown(value)} is not a usable number");
            }

            return number;
        }

        private double Coordinate(JsonElement rObject, string rName, string rField)
        {
            var value = Number(rObject, rName, rField);
            return Math.Abs(value) <= MaxCoordinate ? value : throw Fault(rField, $"{Show(value)} lies outside -{Show(MaxCoordinate)} to {Show(MaxCoordinate)}");
        }

        private int Integer(JsonElement rObject, string rName, string rField)
        {
            var value = Field(rObject, rName, rField);
            // 3.5 and 3000000000 are both refused, the second because it exceeds an int.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            {
                throw Fault(rField, $"{Shown(value)} is not a whole number");
            }

            return number;
        }

        /// <summary>
        /// Reading through Name applies the string, blank and length checks before the colour form
        /// is tested. The text is returned as written, without changing the case of its digits.
        /// </summary>
        private string Color(JsonElement rObject, string rField)
        {
            var text = Name(rObject, "color", rField);
            return IsHexColor(text) ? text : throw Fault(rField, $"{Quote(text)} is not a colour like \"#E94F37\"");
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write `throw Fault(...)`
        /// inside a conditional expression and the compiler sees that the path ends.
        /// </summary>
        private ShapeFileException Fault(string rField, string rFault) => ShapeFileException.At(rFile, rField, rFault);

        private static string Kind(JsonElement rElement) => rElement.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "a boolean",
            _ => "null",
        };

        // A number is shown as written (cut like a name when it runs on); anything else by its kind, so a message
        // stays one short line.
        private static string Shown(JsonElement rElement) =>
            rElement.ValueKind == JsonValueKind.Number ? Cut(rElement.GetRawText()) : Kind(rElement);

        private static string Quote(string rText) => "\"" + Cut(rText) + "\"";

        private static string Cut(string rText)
        {
            // A text of 150 characters is shown as its first 100 and an ellipsis.
            var shown = rText.Length > MaxNameLength ? rText[..MaxNameLength] + "…" : rText;
            // Sequence echoes an unknown nail name that has not been through Name's checks, so a
            // line break in it must be replaced here to keep the message on one line.
            return new string(shown.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        }

        // "#RRGGBB" or "#RRGGBBAA", the forms the game's colours are read from.
        private static bool IsHexColor(string rText) =>
            rText.Length is 7 or 9 && rText[0] == '#' && !rText.AsSpan(1).ContainsAnyExcept(sHexDigits);

        /// <summary>
        /// Up to three decimals without trailing zeros, and a point whatever the system's culture:
        /// 2 shows as "2" and 0.5 as "0.5".
        /// </summary>
        private static string Show(double rValue) => rValue.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
