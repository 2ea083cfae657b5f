namespace Loomwise.Release.Tests.Check;

/// <summary>The four release archives, built once for the release check by the release command itself, as a
/// maintainer runs it, into a temporary folder; deleted afterwards.</summary>
public sealed class BuiltReleases : IDisposable
{
    public const string Version = "9.8.7";

    public const string SkipReason =
        "builds the four release archives (a few minutes); set LOOMWISE_RELEASE_CHECK=1 to run it, as CI does";

    public BuiltReleases()
    {
        Folder = Directory.CreateTempSubdirectory("loomwise-releases-").FullName;
        if (!Enabled)
        {
            return;
        }

        var output = new StringWriter();
        var errors = new StringWriter();
        ExitCode = ReleaseCommand.Run(["--version", Version, "--out", Folder], output, errors);
        Log = output.ToString() + errors;
    }

    public static bool Enabled => Environment.GetEnvironmentVariable("LOOMWISE_RELEASE_CHECK") == "1";

    public string Folder { get; }

    public int ExitCode { get; } = -1;

    /// <summary>What the command printed, for the message of a failed test.</summary>
    public string Log { get; } = string.Empty;

    public string Archive(string runtime) => Path.Combine(Folder, ReleaseTarget.Find(runtime)!.ArchiveName(Version));

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
