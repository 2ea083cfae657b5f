/*
 * Checks ShapeJsonWriter and ShapeJsonReader against each other and against fixed text. The round
 * trip alone would accept any layout the two agree on, so a second test pins the layout literally,
 * and a third feeds the reader broken input and checks its messages.
 */
using Loomwise.ShapeGen.Json;

namespace Loomwise.ShapeGen.Tests;

/// <summary>The writer's layout and the reader's faults.</summary>
public sealed class ShapeJsonTests
{
    [Fact]
    public void WrittenShapesReadBackTheSame()
    {
        var shape = Fixtures.ClockwiseTriangle();
        var text = ShapeJsonWriter.Write(shape);

        // Compares the written texts, which covers every field the writer puts out without needing
        // equality on the shape and its lists.
        Assert.Equal(text, ShapeJsonWriter.Write(ShapeJsonReader.Read(text, "fixture.json")));
    }

    [Fact]
    public void TheLayoutIsTheShapeFileFormat()
    {
        var text = ShapeJsonWriter.Write(Fixtures.ClockwiseTriangle());

        // The closing quotes set the indentation that is stripped, and the blank line before them
        // stands for the line break that ends the file. Coordinates keep a decimal even when whole
        // (0.0), while maxStepCount is written as 1.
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

    /// <summary>
    /// Each case is valid up to one fault, so the expected path points at exactly that place:
    /// nails[0].x is the x of the first nail.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\" ", "bad.json: line 1: not valid JSON")]
    [InlineData("[]", "bad.json: (root): expected an object, found an array")]
    [InlineData("{ \"name\": \"A\", \"minCameraValue\": 3, \"maxCameraValue\": 5, \"maxStepCount\": 1, \"steps\": [] }", "bad.json: nails: is missing")]
    [InlineData("{ \"name\": \"A\", \"minCameraValue\": 3, \"maxCameraValue\": 5, \"maxStepCount\": 1, \"nails\": [ { \"name\": \"n0\", \"x\": \"0\", \"y\": 0 } ], \"steps\": [] }", "bad.json: nails[0].x: expected a number, found a string")]
    [InlineData("{ \"name\": \"A\", \"minCameraValue\": 3, \"maxCameraValue\": 5, \"maxStepCount\": 1, \"nails\": [], \"steps\": [ { \"color\": \"#000000\", \"lineWidth\": 0.15, \"offsetValue\": 0.12, \"sequence\": [ [\"n0\", 9] ] } ] }", "bad.json: steps[0].sequence[0]: twine type 9 is not a whole number from 0 to 7")]
    [InlineData("{ \"name\": \"A\", \"minCameraValue\": 3, \"maxCameraValue\": 5, \"maxStepCount\": 1.5, \"nails\": [], \"steps\": [] }", "bad.json: maxStepCount: expected a whole number")]
    public void ABrokenFileNamesTheFieldAndTheFault(string json, string expected)
    {
        var error = Assert.Throws<ShapeFileException>(() => ShapeJsonReader.Read(json, "bad.json"));

        // Only the start is compared, which leaves room for further detail after the fault.
        Assert.StartsWith(expected, error.Message);
    }
}
