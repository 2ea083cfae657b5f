/*
 * Checks how the shape reader treats good and broken files on disk, mostly by breaking one
 * known-good JSON text in one place at a time. A case puts its file into a temporary directory of
 * its own, calls the reader on the path, and compares the exception's message with the path
 * followed by the expected fault. Further cases cover whole-file faults, a very long number, a
 * pipe, a device and a missing file. One case reads the good text to the end and checks the values
 * that come out.
 */
using System.Text;
using Loomwise.Content.Files;

namespace Loomwise.Content.Tests;

/// <summary>The one reader of the shape format refuses a broken file with one line naming the file, the field and the fault.</summary>
public sealed class ShapeFileReaderTests : IDisposable
{
    /// <summary>
    /// The theory rows search this text literally, so its spacing matters: `"name": "T"` has a
    /// space after the colon and the nail names have none, which lets a row hit the shape's name
    /// alone. A reformatted or renamed piece must be changed in the rows that look for it too.
    /// </summary>
    private const string Valid =
        """{ "name": "T", "minCameraValue": 5, "maxCameraValue": 12, "maxStepCount": 1, "nails": [ {"name":"a","x":0,"y":0}, {"name":"b","x":1,"y":0}, {"name":"c","x":2,"y":0} ], "steps": [ {"color":"#E94F37","lineWidth":0.15,"offsetValue":0.12,"sequence":[["a",4],["b",0],["c",5]]} ] }""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never share this
    /// directory and may reuse a file name such as 01-broken.json.
    /// </summary>
    private readonly string mDir = Directory.CreateTempSubdirectory("loomwise-shape-file-").FullName;

    public void Dispose() => Directory.Delete(mDir, recursive: true);

    /// <summary>
    /// Each row gives the piece to find, its replacement and the exact fault. Some edits break two
    /// rules and so pin which one is reported: a sequence cut down to `["a",4]` also lacks an end,
    /// yet the expected fault is the number of pairs. The last row sets nails 0.0004 apart, which
    /// must still count as one point.
    /// </summary>
    [Theory]
    [InlineData("\"maxStepCount\": 1", "\"maxStepCount\": 2", "maxStepCount: 2 does not match the 1 steps")]
    [InlineData("\"maxStepCount\": 1", "\"maxStepCount\": 1.5", "maxStepCount: 1.5 is not a whole number")]
    [InlineData("[\"a\",4]", "[\"a\",0]", "steps[0].sequence[0][1]: the first pair must be a start (type 4 or 6), not type 0")]
    [InlineData("[\"c\",5]", "[\"c\",4]", "steps[0].sequence[2][1]: the last pair must be an end (type 5 or 7), not type 4")]
    [InlineData("[\"b\",0]", "[\"b\",6]", "steps[0].sequence[1][1]: a pair between start and end must be of type 0 to 3, not type 6")]
    [InlineData("[[\"a\",4],[\"b\",0],[\"c\",5]]", "[[\"a\",4]]", "steps[0].sequence: a sequence needs at least 2 pairs, this one has 1")]
    [InlineData("[\"b\",0]", "[\"z\",0]", "steps[0].sequence[1][0]: no nail is named \"z\"")]
    [InlineData("[\"b\",0]", "[\"b\",8]", "steps[0].sequence[1][1]: 8 is not a twine type from 0 to 7")]
    [InlineData("[\"b\",0]", "[\"b\",\"0\"]", "steps[0].sequence[1][1]: a string is not a twine type from 0 to 7")]
    [InlineData("[\"b\",0]", "[\"b\"]", "steps[0].sequence[1]: must be a pair [\"nail name\", twine type]")]
    [InlineData("\"name\": \"T\", ", "", "name: missing")]
    [InlineData("\"offsetValue\":0.12,", "", "steps[0].offsetValue: missing")]
    [InlineData("{\"name\":\"b\",\"x\":1,", "{\"name\":\"b\",\"x\":\"1\",", "nails[1].x: must be a number, not a string")]
    [InlineData("{\"name\":\"b\",\"x\":1,", "{\"name\":\"b\",\"x\":1000,", "nails[1].x: 1000 lies outside -100 to 100")]
    [InlineData("{\"name\":\"c\"", "{\"name\":\"a\"", "nails[2].name: \"a\" names another nail too")]
    [InlineData("\"minCameraValue\": 5", "\"minCameraValue\": 0", "minCameraValue: 0 is not above 0 and at most 1000")]
    [InlineData("\"maxCameraValue\": 12", "\"maxCameraValue\": 4", "maxCameraValue: 4 is not between minCameraValue (5) and 1000")]
    [InlineData("\"lineWidth\":0.15", "\"lineWidth\":-1", "steps[0].lineWidth: -1 is not above 0 and at most 2")]
    [InlineData("\"offsetValue\":0.12", "\"offsetValue\":1e400", "steps[0].offsetValue: 1e400 is not a usable number")]
    [InlineData("\"color\":\"#E94F37\"", "\"color\":\"red\"", "steps[0].color: \"red\" is not a colour like \"#E94F37\"")]
    [InlineData("\"nails\": [", "\"nails\": [,", "line 1: malformed JSON")]
    [InlineData("\"steps\": [ {", "\"steps\": [ 3, {", "steps[0]: must be an object, not a number")]
    [InlineData("[\"b\",0]", "[\"a\",0]", "steps[0].sequence[1][0]: \"a\" follows itself; a rope cannot run from a nail to the same nail")]
    [InlineData("[\"c\",5]", "[\"b\",0],[\"c\",5]", "steps[0].sequence[2][0]: \"b\" follows itself; a rope cannot run from a nail to the same nail")]
    [InlineData("{\"name\":\"c\",\"x\":2,", "{\"name\":\"c\",\"x\":0,", "nails[2]: \"c\" stands at one point with nails[0] \"a\"")]
    [InlineData("{\"name\":\"b\",\"x\":1,", "{\"name\":\"b\",\"x\":0.0004,", "nails[1]: \"b\" stands at one point with nails[0] \"a\"")]
    public void ABrokenFileStopsTheLoadWithOneLineNamingTheFileTheFieldAndTheFault(string find, string replace, string fault)
    {
        // Replace returns the text unchanged when nothing matches. This check tells a row that no
        // longer fits the good text from a reader that accepts a broken file.
        Assert.Contains(find, Valid, StringComparison.Ordinal);
        var path = Write("01-broken.json", Valid.Replace(find, replace, StringComparison.Ordinal));

        var error = Assert.Throws<ShapeFileException>(() => ShapeFileReader.ReadFile(path));

        Assert.Equal($"{path}: {fault}", error.Message);
    }

    [Theory]
    [InlineData("[1]", "the file must hold one JSON object, not an array")]
    [InlineData("", "line 1: malformed JSON")]
    [InlineData("{ \"name\": \"T\" }\n{}", "line 2: malformed JSON")]
    public void AFileThatIsNotOneObjectIsRefused(string text, string fault)
    {
        var path = Write("01-broken.json", text);

        var error = Assert.Throws<ShapeFileException>(() => ShapeFileReader.ReadFile(path));

        Assert.Equal($"{path}: {fault}", error.Message);
    }

    [Fact]
    public void ANumberOfAnyLengthIsQuotedCutSoTheMessageStaysOneShortLine()
    {
        var number = "1" + new string('0', 100_000);
        var path = Write("01-long.json", Valid.Replace("[\"b\",0]", $"[\"b\",{number}]", StringComparison.Ordinal));

        var error = Assert.Throws<ShapeFileException>(() => ShapeFileReader.ReadFile(path));

        // The number has 100,001 digits; only the first MaxNameLength of them and an ellipsis may
        // appear. Taking the length from the reader's constant keeps the test valid when that
        // limit changes.
        Assert.Equal($"{path}: steps[0].sequence[1][1]: {number[..ShapeFileReader.MaxNameLength]}… is not a twine type from 0 to 7", error.Message);
    }

    [Theory]
    [InlineData("pipe", "cannot be read (it is not a regular file)")]
    [InlineData("device", null)]
    public async Task AShapeNameOnSomethingElseThanAFileIsRefusedWithoutWaitingOnIt(string kind, string? fault)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Path.Combine(mDir, "02-odd.json");
        if (kind == "pipe")
        {
            // The wait for mkfifo to exit comes first because the pipe has to exist before the
            // read starts.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            await mkfifo.WaitForExitAsync();
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        // Reading a pipe waits for a writer and a device never ends: a regression hangs the read, not the test run.
        var read = Task.Run(() => ShapeFileReader.ReadFile(path));
        // WaitAsync gives up waiting after 20 seconds but does not stop the read itself. Its
        // TimeoutException is not a ShapeFileException, so the assertion fails.
        var error = await Assert.ThrowsAsync<ShapeFileException>(() => read.WaitAsync(TimeSpan.FromSeconds(20)));

        // The device row's null fault interpolates as nothing, so that row checks only that the
        // message starts with the path and a colon.
        Assert.StartsWith($"{path}: {fault}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AByteOrderMarkIsSkippedAndNumbersAreReadAsWritten()
    {
        var path = Path.Combine(mDir, "01-bom.json");
        // GetBytes adds no mark of its own, so the three bytes in front are the file's only one.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. new UTF8Encoding(false).GetBytes(Valid)]);

        var shape = ShapeFileReader.ReadFile(path);

        Assert.Equal("T", shape.Name);
        Assert.Equal([0.0, 1.0, 2.0], shape.Nails.Select(n => n.X));
        // Equality is exact: a value that passed through a float would come back as about
        // 0.150000006 and fail.
        Assert.Equal(0.15, shape.Steps[0].LineWidth);
    }

    [Fact]
    public void AMissingFileIsOneLineNamingIt()
    {
        var path = Path.Combine(mDir, "none.json");

        var error = Assert.Throws<ShapeFileException>(() => ShapeFileReader.ReadFile(path));

        // The comparison stops at the parenthesis, leaving the wording of the reason open.
        Assert.StartsWith($"{path}: cannot be read (", error.Message, StringComparison.Ordinal);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(mDir, name);
        // Encoding.UTF8 makes WriteAllText put a byte order mark before the text, so the files
        // written here rely on the reader skipping it as well.
        File.WriteAllText(path, text, Encoding.UTF8);
        return path;
    }
}
