using GameCore.Autoplay;
using GameCore.Editor;
using GameCore.Scenes;
using Loomwise.Content.Files;
using Loomwise.Platform;
using Loomwise.Platform.Desktop;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Services;
using Loomwise.Platform.Storage;

namespace Loomwise.App;

/// <summary>Sets up the engine for the command line, picks the host (window, or headless with --headless) and runs
/// the game; every failure is one line on <c>errors</c> and an exit code, never a stack trace.</summary>
internal static class GameRunner
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    // A script names frames, so a scripted window run advances the game by the headless host's fixed step: the same
    // script then plays the same game whatever speed the machine draws at.
    private const float ScriptFrameDelta = 1f / 60f;

    public static int Run(LaunchOptions options, TextWriter errors)
    {
        if (options.Headless && options.Frames is null && options.Script is null && options.Autoplay is null)
        {
            errors.WriteLine("loomwise: a headless run needs --frames N, --script FILE or --autoplay.");
            return ExitUsage;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            errors.WriteLine("loomwise: --screenshot needs the window; it cannot be used with --headless.");
            return ExitUsage;
        }

        if (!options.Headless && DesktopHost.FindDisplayProblem() is { } problem)
        {
            errors.WriteLine($"loomwise: cannot open the window: {problem}; run under xvfb-run -a, or with --headless.");
            return ExitFailure;
        }

        // The game's DEBUG lines are for whoever asks for them; a player's terminal and log file keep to INFO and above.
        var log = new Logger { MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info };
        log.AddSink(ConsoleLogSink.ForStandardError());
        ScriptedInput? script;
        try
        {
            script = options.Script is null ? null : ScriptedInput.Load(options.Script, log);
        }
        catch (ScriptFormatException e)
        {
            errors.WriteLine(e.Message);
            return ExitUsage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"script {options.Script}: {e.Message}");
            return ExitUsage;
        }

        // The shapes are read while the system makes the window (the first frame comes sooner). The services (the
        // saved-state store above all) start only once the shapes are good: a broken shape file or a shape number
        // the gallery does not hold is bad input, refused before a data folder is made or the store opened.
        var servicesOptions = new EngineServicesOptions { DataDir = options.DataDir, Seed = options.Seed, AppVersion = AppVersion.Current, Log = log, LogToConsole = false, SaveInBackground = true };
        var reading = Task.Run(() => ShapeLibrary.Load(options.ShapesDir));
        // A headless run has nothing else to wait for meanwhile: the SQLite library is readied on a database in memory
        // beside the reading, so opening the store waits for the disk only. (A window's open outlasts both in turn, and
        // on two cores a third thread beside it slowed it.)
        var preparing = options.Headless ? Task.Run(SqliteIntStore.PrepareLibrary) : Task.CompletedTask;
        var starting = Task.WhenAll(reading, preparing).ContinueWith(
            _ => reading.IsCompletedSuccessfully && Refusal(options, reading.Result) is null ? EngineServices.CreateDesktop(servicesOptions) : null,
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        DesktopWindow? window = null;
        if (!options.Headless
            && !DesktopWindow.TryOpen(new DesktopHostOptions { Size = options.Size, Icons = WindowIcons, FixedFrameDelta = options.Script is null ? null : ScriptFrameDelta }, AppDirectories.Resolve(options.DataDir).ConfigDir, log, out window, out var openError))
        {
            starting.GetAwaiter().GetResult()?.Dispose();
            errors.WriteLine($"loomwise: {openError}");
            return ExitFailure;
        }

        ShapeLibrary shapes;
        try
        {
            shapes = reading.GetAwaiter().GetResult();
        }
        catch (ShapeFileException e)
        {
            window?.Dispose();
            errors.WriteLine(OneLine.First(e.Message));
            return ExitUsage;
        }

        if (Refusal(options, shapes) is { } refusal)
        {
            window?.Dispose();
            errors.WriteLine(refusal);
            return ExitUsage;
        }

        var services = starting.GetAwaiter().GetResult()!;
        using var engine = new Engine(new EngineOptions { Services = services });
        try
        {
            return Play(engine, window, options, shapes, script, errors);
        }
        catch (Exception e)
        {
            engine.Log.Error($"the game stopped on an unexpected error: {e}");
            errors.WriteLine($"loomwise: the game stopped on an unexpected error: {e.GetType().Name}: {OneLine.First(e.Message)}");
            return ExitFailure;
        }
    }

    /// <summary>The game's icon at the sizes the window offers the system.</summary>
    internal static IReadOnlyList<Texture> WindowIcons() => Array.ConvertAll(AppIcon.WindowSizes, AppIcon.Draw);

    // The one line for a choice the shapes cannot meet, or null. The gallery holds the game's shapes and, after them, the
    // player's boards; the boards folder is only read here.
    private static string? Refusal(LaunchOptions options, ShapeLibrary shapes)
    {
        if (options.Autoplay is not { ShapeNumber: { } number } || number <= shapes.Shapes.Count)
        {
            return null;
        }

        var count = shapes.Shapes.Count + new BoardShelf(BoardShelf.FolderOf(AppDirectories.Resolve(options.DataDir).DataDir), null).Boards.Count;
        return number > count ? $"loomwise: --autoplay {number}: there is no shape {number}; the gallery holds shapes 1 to {count}." : null;
    }

    private static int Play(Engine engine, DesktopWindow? window, LaunchOptions options, ShapeLibrary shapes, ScriptedInput? script, TextWriter errors)
    {
        var host = window is null ? null : DesktopHost.Attach(engine, window);
        if (host is null && options.Size is { } size)
        {
            engine.Input.ScreenWidth = size.Width;
            engine.Input.ScreenHeight = size.Height;
        }

        // Ctrl+C in the terminal closes the window as its close button does, so placement and state are written. A
        // headless run stops at once, as it always has, but only once the progress it has made is saved.
        ConsoleCancelEventHandler? cancel = null;
        if (host is not null)
        {
            cancel = (_, e) =>
            {
                e.Cancel = true;
                host.RequestClose();
            };
        }
        else if (engine.Store is WriteBehindIntStore store)
        {
            cancel = (_, _) => store.Flush();
        }

        if (cancel is not null)
        {
            Console.CancelKeyPress += cancel;
        }

        try
        {
            // Script input is polled after the window's, so a script keeps control of what the player leaves alone.
            if (script is not null)
            {
                engine.AddInputSource(new ScriptHooks(engine, script));
            }

            var autoplay = options.Autoplay is { } choice
                ? AutoplaySession.Start(engine, choice.ShapeNumber - 1, host is not null, Console.Out)
                : null;
            Func<bool>? stop = autoplay is null ? null : () => autoplay.ShouldStop;

            GameScenes.Register(engine, shapes);
            engine.Scenes.LoadSceneNow(LauncherScene.BuildIndex);

            var exit = ExitOk;
            if (host is not null)
            {
                host.Run(options.Frames ?? int.MaxValue, stop);
                if (options.Screenshot is { } shot && !host.TrySaveScreenshot(shot, out var shotError))
                {
                    errors.WriteLine($"loomwise: {shotError}");
                    exit = ExitFailure;
                }
            }
            else
            {
                HeadlessHost.Run(engine, options.Frames ?? (script is not null ? script.LastFrame + 2 : int.MaxValue), stop);
            }

            using (engine.Enter())
            {
                BoardEditorSession.For(engine).FinishPending(engine);
            }

            autoplay?.ReportEnd();
            if (autoplay?.Failure is { } failure)
            {
                errors.WriteLine($"loomwise: autoplay: {failure}");
                exit = ExitFailure;
            }

            if (options.StateOut is { } stateOut && !StateReport.For(engine).TryWriteFile(stateOut, out var stateError))
            {
                errors.WriteLine($"loomwise: {stateError}");
                exit = ExitFailure;
            }

            return exit;
        }
        finally
        {
            if (cancel is not null)
            {
                Console.CancelKeyPress -= cancel;
            }

            host?.Dispose();
        }
    }
}
