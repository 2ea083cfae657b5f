using System.Globalization;
using System.Text.RegularExpressions;
using Loomwise.Tools;

namespace Loomwise.Release;

/// <summary>
/// `dotnet run --project tools/Loomwise.Release -- [--version X.Y.Z] [--out DIR] [--runtime RID]...`: publishes the game
/// for linux-x64, win-x64, osx-arm64 and osx-x64 (or the platforms named) and writes one archive for each into
/// artifacts/release (or DIR).
/// </summary>
/// <remarks>A bad argument is one line on standard error and exit code 2, before anything is built or written; a build
/// that fails is its message and exit code 1.</remarks>
internal static partial class ReleaseCommand
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private const string Usage = "usage: [--version X.Y.Z] [--out DIR] [--runtime linux-x64|win-x64|osx-arm64|osx-x64]...";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var root = RepositoryRoot.Above(Directory.GetCurrentDirectory()) ?? RepositoryRoot.Above(AppContext.BaseDirectory);
        if (root is null)
        {
            errors.WriteLine($"release: no {RepositoryRoot.SolutionFile} above the working directory; run from the repository");
            return ExitUsage;
        }

        if (Parse(args, root, out var error) is not { } options)
        {
            errors.WriteLine($"release: {error}");
            return ExitUsage;
        }

        try
        {
            new ReleaseBuilder(root, output).Build(options);
            return ExitOk;
        }
        catch (ReleaseException e)
        {
            errors.WriteLine($"release: {e.Message}");
            return ExitFailure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"release: {e.Message}");
            return ExitFailure;
        }
    }

    /// <summary>The options <paramref name="args"/> ask for, or null with the reason; nothing is touched.</summary>
    internal static ReleaseOptions? Parse(string[] args, string repositoryRoot, out string? error)
    {
        string? version = null;
        string? outputDir = null;
        var targets = new List<ReleaseTarget>();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name is not ("--version" or "--out" or "--runtime"))
            {
                error = $"unknown argument '{name}'; {Usage}";
                return null;
            }

            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value; {Usage}";
                return null;
            }

            var value = args[++i];
            switch (name)
            {
                case "--version" when !IsVersion(value):
                    error = $"--version '{value}' is not X.Y.Z (three whole numbers of at most 65534, e.g. 1.2.0)";
                    return null;
                case "--version":
                    version = value;
                    break;
                case "--out" when value.Length == 0 || File.Exists(value):
                    error = $"--out '{value}' is not a folder";
                    return null;
                case "--out":
                    outputDir = Path.GetFullPath(value);
                    break;
                default:
                    if (ReleaseTarget.Find(value) is not { } target)
                    {
                        error = $"--runtime '{value}' is not one of {string.Join(", ", ReleaseTarget.All.Select(t => t.RuntimeId))}";
                        return null;
                    }

                    if (!targets.Contains(target))
                    {
                        targets.Add(target);
                    }

                    break;
            }
        }

        error = null;
        return new ReleaseOptions(
            version,
            outputDir ?? Path.Combine(repositoryRoot, "artifacts", "release"),
            targets.Count > 0 ? ReleaseTarget.All.Where(targets.Contains).ToList() : ReleaseTarget.All);
    }

    // The parts also become the assembly's version, whose parts stop at 65534.
    internal static bool IsVersion(string text) =>
        VersionPattern().IsMatch(text)
        && text.Split('.').All(part => int.Parse(part, NumberStyles.None, CultureInfo.InvariantCulture) <= 65534);

    [GeneratedRegex(@"^(0|[1-9][0-9]{0,4})\.(0|[1-9][0-9]{0,4})\.(0|[1-9][0-9]{0,4})$")]
    private static partial Regex VersionPattern();
}
