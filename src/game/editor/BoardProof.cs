using System.Globalization;
using System.Text;
using GameCore.Autoplay;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Content.Files;
using Loomwise.Content.Model;
using Loomwise.Content.Rules;
using Loomwise.Platform;
using Loomwise.Platform.Services;

namespace GameCore.Editor;

/// <summary>
/// Proves a board solvable before it is kept: the board must read back from the file the game would keep, obey the
/// content rules, and be finished by the built-in player through the real input path of a game of its own, headless,
/// holding only this board. A proof touches no file and no other game; it may run on any thread.
/// </summary>
public static class BoardProof
{
    /// <summary>Frames of the proving game after which the player is taken to have failed: far more than any board needs.</summary>
    public const int MaxFrames = 60_000;

    /// <summary>
    /// Proves <paramref name="rBoard"/>; <paramref name="rSource"/> names it in the refusal (a file, or <c>board "Name"</c>).
    /// <paramref name="rProgress"/> hears the share of the board's targets met so far, from 0 to 1, on the proving thread.
    /// </summary>
    public static BoardProofResult Run(ShapeDefinition rBoard, string rSource, Action<double>? rProgress = null,
        CancellationToken rCancel = default)
    {
        ArgumentNullException.ThrowIfNull(rBoard);
        ShapeDefinition read;
        try
        {
            read = ShapeFileReader.Read(rSource, Encoding.UTF8.GetBytes(ShapeFileWriter.Write(rBoard)));
        }
        catch (ShapeFileException e)
        {
            return BoardProofResult.Refused(e.Message, 0);
        }

        if (ShapeValidator.Validate(read, rSource) is [var first, ..])
        {
            return BoardProofResult.Refused(first, 0);
        }

        return Play(read, rSource, rProgress, rCancel);
    }

    /// <summary>The built-in player's part alone, on a board taken as it is (the rules are the caller's).</summary>
    internal static BoardProofResult Play(ShapeDefinition rBoard, string rSource, Action<double>? rProgress, CancellationToken rCancel)
    {
        using var engine = new Engine(new EngineOptions { Services = EngineServices.CreateInMemory() });

        // The proving game is this thread's current engine throughout, whatever else lives on the thread.
        using var scope = engine.Enter();
        BoardShelf.Use(engine, new BoardShelf(null, null));
        GameScenes.Register(engine, new ShapeLibrary("(board)", [rBoard], [ShapeFileNames.Slug(rBoard.Name) + ShapeFileNames.Extension]));
        engine.Scenes.LoadSceneNow(LauncherScene.BuildIndex);
        var player = new AutoPlayer(engine, 0, AutoplayPace.Fast);
        engine.AddInputSource(player);

        var targets = rBoard.Steps.Sum(s => s.Sequence.Count);
        var frames = 0;
        var reported = -1;
        while (!player.IsOver && frames < MaxFrames)
        {
            rCancel.ThrowIfCancellationRequested();
            engine.RunFrame();
            frames++;
            var met = TargetsMet(engine);
            if (met != reported)
            {
                reported = met;
                rProgress?.Invoke(Math.Min(1.0, (double)met / targets));
            }
        }

        if (player.IsFinished)
        {
            rProgress?.Invoke(1.0);
            return BoardProofResult.Proved(frames);
        }

        var why = player.GaveUpOnStep is { } step
            ? $"{rSource}: {step.Where}: the built-in player could not meet it ({step.Trouble})"
            : $"{rSource}: the built-in player could not finish the board ({player.Failure ?? string.Create(CultureInfo.InvariantCulture, $"not done after {frames} frames")})";
        return BoardProofResult.Refused(why, frames);
    }

    // The targets of finished steps, and those met in the step in progress.
    private static int TargetsMet(Engine rEngine)
    {
        if (StepManager.InstanceIn(rEngine) is not { } shape || !shape.IsAlive())
        {
            return 0;
        }

        var met = 0;
        for (var i = 0; i < shape.AllSteps.Count; i++)
        {
            var pairs = shape.AllSteps[i].Team.allTypePairs.Length;
            met += i < shape.StepIndex ? pairs : i == shape.StepIndex ? shape.AllSteps[i].Team.Index : 0;
        }

        return met;
    }
}
