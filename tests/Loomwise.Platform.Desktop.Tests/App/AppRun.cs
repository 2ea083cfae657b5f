using Loomwise.App;

namespace Loomwise.Platform.Desktop.Tests.App;

/// <summary>One run of the game's command line in this process, with what it wrote.</summary>
internal sealed record AppRun(int ExitCode, string Output, string Errors)
{
    public static AppRun Of(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = LoomwiseCommand.Run(args, output, errors);
        return new AppRun(exit, output.ToString(), errors.ToString());
    }

    /// <summary>The lines written to standard error, without the log's own lines.</summary>
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
