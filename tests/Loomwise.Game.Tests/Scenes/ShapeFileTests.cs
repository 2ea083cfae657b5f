/*
 * Checks how a folder of JSON files becomes the library of shapes, and how the content folder
 * itself is found. Tests write small files into a temporary folder of their own, mostly by
 * replacing a piece of one valid shape text, and then load that folder. Two tests differ: one
 * reads the fixture shapes to make sure they cover the twine types, the other builds only empty
 * folders.
 */
using System.Text;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Content.Files;
using Loomwise.Content.Model;

namespace Loomwise.Game.Tests.Scenes;

/// <summary>The folder of shape files the game plays: which files count, in what order, and the first broken one reported.</summary>
public sealed class ShapeFileTests : IDisposable
{
    /// <summary>
    /// The tests swap fragments of this text literally, spaces included. If a fragment no longer
    /// matches, Replace returns the text unchanged and a file meant to be broken is valid.
    /// </summary>
    private const string Valid =
        """{ "name": "T", "minCameraValue": 5, "maxCameraValue": 12, "maxStepCount": 1, "nails": [ {"name":"a","x":0,"y":0}, {"name":"b","x":1,"y":0}, {"name":"c","x":2,"y":0} ], "steps": [ {"color":"#E94F37","lineWidth":0.15,"offsetValue":0.12,"sequence":[["a",4],["b",0],["c",5]]} ] }""";

    private readonly string mDir = Directory.CreateTempSubdirectory("loomwise-shapes-").FullName;

    public void Dispose() => Directory.Delete(mDir, recursive: true);

    [Fact]
    public void ShapesLoadInFileNameOrderAndOnlyJsonFilesCount()
    {
        // The file that sorts last is written first, so the expected order cannot come from the
        // order of creation.
        Write("10-ten.json", Valid.Replace("\"T\"", "\"Ten\"", StringComparison.Ordinal));
        Write("02-two.json", Valid.Replace("\"T\"", "\"Two\"", StringComparison.Ordinal));
        Write("notes.txt", "not a shape");

        var library = ShapeLibrary.Load(mDir);

        Assert.Equal(["Two", "Ten"], library.Shapes.Select(s => s.Name));
        Assert.Equal(["02-two.json", "10-ten.json"], library.FileNames);
        var step = Assert.Single(library.Shapes[0].Steps);
        // The numbers in the file map to the enum: 4 is the clockwise start, 0 the clockwise
        // pass-over and 5 the clockwise end.
        Assert.Equal([new Target("a", TwineType.ClockwiseStart), new Target("b", TwineType.ClockwisePassOver), new Target("c", TwineType.ClockwiseEnd)], step.Sequence);
        Assert.Equal(0.15, step.LineWidth);
        Assert.Equal(0.12, step.OffsetValue);
    }

    [Fact]
    public void TheFirstBrokenFileInOrderIsTheOneReported()
    {
        Write("01-good.json", Valid);
        // Two files are broken in different ways: this one claims three steps but holds one, and
        // the next begins its sequence with an end type. 02 is written after 03, yet must be the
        // one reported.
        Write("03-bad.json", Valid.Replace("\"maxStepCount\": 1", "\"maxStepCount\": 3", StringComparison.Ordinal));
        var second = Write("02-bad.json", Valid.Replace("[\"a\",4]", "[\"a\",5]", StringComparison.Ordinal));

        var error = Assert.Throws<ShapeFileException>(() => ShapeLibrary.Load(mDir));

        Assert.StartsWith(second + ": ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingOrEmptyFolderIsRefused()
    {
        var missing = Path.Combine(mDir, "none");
        Assert.Equal($"{missing}: the shapes folder does not exist", Assert.Throws<ShapeFileException>(() => ShapeLibrary.Load(missing)).Message);
        // mDir exists but nothing has been written to it, which gives a different message from a
        // missing folder.
        Assert.Equal($"{mDir}: the shapes folder holds no shape files (*.json)", Assert.Throws<ShapeFileException>(() => ShapeLibrary.Load(mDir)).Message);
    }

    [Fact]
    public void TheFixtureShapesUseEveryTwineTypeBothTurnsAndANailInTwoPairs()
    {
        var library = ShapeLibrary.Load(Support.GameHarness.FixtureShapesDir);
        var pairs = library.Shapes.SelectMany(s => s.Steps).SelectMany(s => s.Sequence).ToList();

        // The distinct type numbers must be exactly 0 to 7, so dropping the last use of a type
        // from the fixtures fails here.
        Assert.Equal(Enumerable.Range(0, 8), pairs.Select(p => (int)p.Type).Distinct().Order());
        Assert.Contains(library.Shapes, s => s.Steps.Any(step => step.Sequence.GroupBy(p => p.Nail).Any(g => g.Count() > 1)));
        // The content model and the game have separate enums for the twine types, so they are
        // compared by number.
        Assert.Contains(pairs, p => (int)p.Type == (int)ENailTwineType.顺时针绕一圈);
        Assert.Contains(pairs, p => (int)p.Type == (int)ENailTwineType.逆时针绕一圈);
    }

    [Fact]
    public void ContentIsFoundBesideTheExecutableFirstThenAboveTheWorkingDirectory()
    {
        var exe = Directory.CreateDirectory(Path.Combine(mDir, "bin")).FullName;
        var repo = Directory.CreateDirectory(Path.Combine(mDir, "repo")).FullName;
        var deep = Directory.CreateDirectory(Path.Combine(repo, "src", "app")).FullName;
        Directory.CreateDirectory(Path.Combine(repo, "content", "shapes"));

        // Nothing lies beside the executable yet, so the search climbs from repo/src/app to repo
        // and finds content there.
        Assert.Equal(Path.Combine(repo, "content"), ContentFolder.Find(exe, deep));
        // Climbing from bin passes mDir but does not look down into its other child, repo.
        Assert.Null(ContentFolder.Find(exe, exe));

        // Now both places hold content, and the one beside the executable must win.
        Directory.CreateDirectory(Path.Combine(exe, "content", "shapes"));
        Assert.Equal(Path.Combine(exe, "content"), ContentFolder.Find(exe, deep));
    }

    private string Write(string name, string text)
    {
        // The full path is returned because error messages begin with it.
        var path = Path.Combine(mDir, name);
        File.WriteAllText(path, text, Encoding.UTF8);
        return path;
    }
}
