/*
 * Builds the JSON text of a shape by hand, because the layout of its lines matters as well as its
 * content. Write goes through the header fields, the nails and then the steps with their
 * sequences, using the property names ShapeFileReader looks up. It returns the text without
 * checking the shape against the reader's rules, and leaves storing it to the caller. Lines end in
 * "\n" on every platform.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Loomwise.Content.Model;

namespace Loomwise.Content.Files;

/// <summary>Writes a shape in the shape-file layout: one nail per line and short lines of sequence pairs, so diffs stay readable.</summary>
public static class ShapeFileWriter
{
    private const int PairsPerLine = 8;

    public static string Write(ShapeDefinition shape)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"name\": {Quote(shape.Name)},\n");
        text.Append($"  \"minCameraValue\": {Number(shape.MinCameraValue)},\n");
        text.Append($"  \"maxCameraValue\": {Number(shape.MaxCameraValue)},\n");
        text.Append($"  \"maxStepCount\": {shape.MaxStepCount.ToString(CultureInfo.InvariantCulture)},\n");
        text.Append("  \"nails\": [\n");
        for (var i = 0; i < shape.Nails.Count; i++)
        {
            var nail = shape.Nails[i];
            text.Append($"    {{ \"name\": {Quote(nail.Name)}, \"x\": {Number(nail.X)}, \"y\": {Number(nail.Y)} }}");
            // JSON allows no comma after the last entry, so the separator depends on whether
            // another nail follows.
            text.Append(i + 1 < shape.Nails.Count ? ",\n" : "\n");
        }

        text.Append("  ],\n");
        text.Append("  \"steps\": [\n");
        for (var s = 0; s < shape.Steps.Count; s++)
        {
            var step = shape.Steps[s];
            text.Append("    {\n");
            text.Append($"      \"color\": {Quote(step.Color)},\n");
            text.Append($"      \"lineWidth\": {Number(step.LineWidth)},\n");
            text.Append($"      \"offsetValue\": {Number(step.OffsetValue)},\n");
            text.Append("      \"sequence\": [\n");
            for (var i = 0; i < step.Sequence.Count; i++)
            {
                var target = step.Sequence[i];
                if (i % PairsPerLine == 0)
                {
                    text.Append("        ");
                }

                text.Append($"[{Quote(target.Nail)}, {((int)target.Type).ToString(CultureInfo.InvariantCulture)}]");
                // With 10 pairs, index 7 ends the first line with a comma and index 9 ends the
                // second without one; indexes 0 and 8 get the indent above.
                var lastOnLine = i % PairsPerLine == PairsPerLine - 1 || i + 1 == step.Sequence.Count;
                text.Append(i + 1 < step.Sequence.Count ? (lastOnLine ? ",\n" : ", ") : "\n");
            }

            text.Append("      ]\n");
            text.Append(s + 1 < shape.Steps.Count ? "    },\n" : "    }\n");
        }

        text.Append("  ]\n");
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>
    /// The serializer adds the quotation marks and escapes what JSON requires, so a name holding a
    /// quote or backslash still reads back unchanged.
    /// </summary>
    private static string Quote(string value) => JsonSerializer.Serialize(value);

    /// <summary>Always with a decimal point, as the format shows its numbers, and never in exponent form.</summary>
    private static string Number(double value) => value.ToString("0.0##", CultureInfo.InvariantCulture);
}
