/*
 * Checks the shape file writer from two sides: a round trip through ShapeFileReader that must
 * leave the text unchanged, and a literal comparison that fixes field order, indentation and
 * number form.
 */
using Loomwise.Content.Files;

namespace Loomwise.Content.Tests;

/// <summary>The writer's layout, and a written shape read back by the one reader.</summary>
public sealed class ShapeFileWriterTests
{
    [Fact]
    public void WrittenShapesReadBackTheSame()
    {
        var shape = Fixtures.ClockwiseTriangle();
        var text = ShapeFileWriter.Write(shape);

        // Texts are compared rather than shapes, so number formatting has to survive the trip as
        // well.
        Assert.Equal(text, ShapeFileWriter.Write(ShapeFileReader.Read("fixture.json", System.Text.Encoding.UTF8.GetBytes(text))));
    }

    [Fact]
    public void TheLayoutIsTheShapeFileFormat()
    {
        var text = ShapeFileWriter.Write(Fixtures.ClockwiseTriangle());

        // The empty line before the closing quotes stands for the newline that ends the text.
        // Whole coordinates keep one decimal (7.0), while maxStepCount is written without one.
        Assert.Equal("""
            {
              "name": "Fixture",
              "minCameraValue": 10.5,
              "maxCameraValue": 17.5,
              "maxStepCount": 1,
              "nails": [
                { "name": "n0", "x": 0.0, "y": 7.0 },
                { "name": "n1", "x": -7.0, "y": -3.5 },
                { "name": "n2", "x": 7.0, "y": -3.5 }
              ],
              "steps": [
                {
                  "color": "#E94F37",
                  "lineWidth": 0.525,
                  "offsetValue": 0.42,
                  "sequence": [
                    ["n0", 4], ["n2", 0], ["n1", 0], ["n0", 5]
                  ]
                }
              ]
            }

            """, text);
    }
}
