using System.Globalization;
using GameCore.Autoplay;
using GameCore.Game;
using GameCore.Scenes;
using Loomwise.Content.Files;
using Loomwise.Platform;
using Loomwise.Platform.Services;
using Loomwise.Tools;

namespace Loomwise.FollowReport;

/// <summary>
/// `dotnet run --project tools/Loomwise.FollowReport [-- --shapes DIR]`: the built-in player plays every shape of the
/// repository's content/shapes (or DIR) on the headless game at a finger's pace, in a 540 x 960 window's view, and
/// the camera's view size is taken each time a target is met. Prints one table row per shape for docs/content.md:
/// how many of its met targets were seen at or below the overview's view size and within 1.25 times it, and how
/// large a nail head is drawn in the overview and in play.
/// </summary>
internal static class FollowReportCommand
{
    private const int ScreenHeight = 960;
    private const int FrameLimit = 5_000_000;

    public static int Run(string[] rArgs, TextWriter rOutput, TextWriter rErrors)
    {
        string? shapes = null;
        for (var i = 0; i < rArgs.Length; i++)
        {
            if (rArgs[i] == "--shapes" && i + 1 < rArgs.Length)
            {
                shapes = rArgs[++i];
                continue;
            }

            rErrors.WriteLine($"follow report: unknown argument '{rArgs[i]}'; usage: [--shapes DIR]");
            return 2;
        }

        var root = RepositoryRoot.Above(Directory.GetCurrentDirectory());
        if (root is null && shapes is null)
        {
            rErrors.WriteLine($"follow report: no {RepositoryRoot.SolutionFile} above the working directory; give --shapes DIR");
            return 2;
        }

        shapes ??= Path.Combine(root!, "content", "shapes");
        var dataDir = Directory.CreateTempSubdirectory("loomwise-follow-").FullName;
        try
        {
            return Measure(shapes, dataDir, rOutput, rErrors);
        }
        catch (ShapeFileException e)
        {
            rErrors.WriteLine(e.Message);
            return 2;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static int Measure(string rShapes, string rDataDir, TextWriter rOutput, TextWriter rErrors)
    {
        var services = EngineServices.CreateDesktop(new EngineServicesOptions { DataDir = rDataDir, LogToConsole = false, LogToFile = false });
        using var engine = new Engine(new EngineOptions { Services = services });
        var library = GameScenes.Register(engine, rShapes);
        engine.Input.ScreenWidth = 540;
        engine.Input.ScreenHeight = ScreenHeight;
        engine.Scenes.LoadSceneNow(GameScene.BuildIndex);
        var player = new AutoPlayer(engine, null, AutoplayPace.Finger);
        engine.AddInputSource(player);
        var probe = new FollowProbe();
        for (var frame = 0; !player.IsOver && frame < FrameLimit; frame++)
        {
            engine.RunFrame();
            probe.Observe();
        }

        if (!player.IsFinished)
        {
            rErrors.WriteLine($"follow report: the built-in player did not finish: {player.Failure ?? "out of frames"}");
            return 1;
        }

        Write(library, probe, rOutput);
        return 0;
    }

    private static void Write(ShapeLibrary rLibrary, FollowProbe rProbe, TextWriter rOutput)
    {
        var nail = NailArt.CreateDefault().NailRadius * 2f;
        rOutput.WriteLine("| # | shape | overview | closest | targets met | view at or below the overview | within 1.25x | median view / overview | nail head, overview → play (median) |");
        rOutput.WriteLine("|---|---|--:|--:|--:|--:|--:|--:|--:|");
        var all = new List<FollowSample>();
        var short90 = 0;
        for (var i = 0; i < rLibrary.Shapes.Count; i++)
        {
            var shape = rLibrary.Shapes[i];
            var samples = rProbe.Samples.TryGetValue(i, out var list) ? list : [];
            all.AddRange(samples);
            var within = Share(samples, s => s.Ratio <= 1.25f);
            short90 += within < 0.9 ? 1 : 0;
            var median = Median(samples.Select(s => s.Ratio));
            rOutput.WriteLine(Text($"| {i + 1:00} | {shape.Name} | {shape.MaxCameraValue:0.#} | {shape.MinCameraValue:0.#} | {samples.Count} | {Share(samples, s => s.Ratio <= 1f):P0} | {within:P0} | {median:0.00} | {Pixels(nail, (float)shape.MaxCameraValue):0} px → {Pixels(nail, (float)shape.MaxCameraValue * median):0} px |"));
        }

        rOutput.WriteLine();
        rOutput.WriteLine(Text($"All shapes: {all.Count} targets met; the view was at or below the overview for {Share(all, s => s.Ratio <= 1f):P1} of them (the follow's own size |T - L| + 6 for {Share(all, s => s.FollowSize <= s.Overview):P1}); {short90} shapes had fewer than 90% within 1.25x."));
    }

    // Nail head diameter in pixels of a 960-pixel-high window for a view size (half the visible height).
    private static float Pixels(float rWorld, float rViewSize) => rWorld / (2f * rViewSize) * ScreenHeight;

    private static double Share(IReadOnlyCollection<FollowSample> rSamples, Func<FollowSample, bool> rTest) =>
        rSamples.Count == 0 ? 0 : (double)rSamples.Count(rTest) / rSamples.Count;

    private static float Median(IEnumerable<float> rValues)
    {
        var sorted = rValues.Order().ToArray();
        return sorted.Length == 0 ? float.NaN : sorted[sorted.Length / 2];
    }

    private static string Text(FormattableString rText) => rText.ToString(CultureInfo.InvariantCulture);

}
