using Loomwise.Platform;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Services;

namespace Loomwise.App;

/// <summary>Sets up the engine for the command line, picks the host and runs the game.</summary>
internal static class GameRunner
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(LaunchOptions options, TextWriter errors)
    {
        if (options.Headless && options.Frames is null && options.Script is null && options.Autoplay is null)
        {
            errors.WriteLine("loomwise: a headless run needs --frames N, --script FILE or --autoplay.");
            return ExitUsage;
        }

        var services = EngineServices.CreateDesktop(new EngineServicesOptions { DataDir = options.DataDir, Seed = options.Seed });
        ScriptedInput? script = null;
        if (options.Script is not null)
        {
            try
            {
                script = ScriptedInput.Load(options.Script, services.Log);
            }
            catch (ScriptFormatException e)
            {
                errors.WriteLine(e.Message);
                services.Dispose();
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"script {options.Script}: {e.Message}");
                services.Dispose();
                return ExitUsage;
            }
        }

        using var engine = new Engine(new EngineOptions { Services = services });
        if (script is not null)
        {
            engine.AddInputSource(script);
        }

        SceneCatalog.Register(engine);
        engine.Scenes.LoadSceneNow(SceneCatalog.FirstScene);

        var frames = options.Frames ?? (script is not null ? script.LastFrame + 2 : int.MaxValue);
        HeadlessHost.Run(engine, frames);
        return ExitOk;
    }
}
