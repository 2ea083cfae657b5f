using System.CommandLine;
using System.CommandLine.Invocation;

namespace Loomwise.App;

/// <summary>What --version does: prints the game's own version, whichever program hosts the command line (the
/// option's default would print the host's, a test runner's under test).</summary>
internal sealed class PrintVersion : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(AppVersion.Current);
        return GameRunner.ExitOk;
    }
}
