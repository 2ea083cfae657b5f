/*
 * Tests ReleaseCommand.Parse and the archive names of ReleaseTarget without starting a build.
 * Parse either returns options and a null error, or returns null and puts the reason in the out
 * parameter, and the tests check both outcomes. The temporary folder plays the repository root,
 * from which the default output folder is derived.
 */
namespace Loomwise.Release.Tests;

/// <summary>The release command's arguments: what it accepts, and the one line it refuses the rest with before any
/// build starts.</summary>
public sealed class ReleaseCommandTests : IDisposable
{
    private readonly string mRoot = Directory.CreateTempSubdirectory("loomwise-repo-").FullName;

    public void Dispose() => Directory.Delete(mRoot, recursive: true);

    [Theory]
    [InlineData("--version 1.2", "--version '1.2' is not X.Y.Z")]
    [InlineData("--version 1.2.3.4", "--version '1.2.3.4' is not X.Y.Z")]
    [InlineData("--version v1.2.3", "--version 'v1.2.3' is not X.Y.Z")]
    [InlineData("--version 1.02.3", "--version '1.02.3' is not X.Y.Z")]
    [InlineData("--version 1.2.3-beta", "--version '1.2.3-beta' is not X.Y.Z")]
    [InlineData("--version 1.65535.0", "--version '1.65535.0' is not X.Y.Z")]
    [InlineData("--version", "--version needs a value")]
    [InlineData("--runtime linux-arm64", "--runtime 'linux-arm64' is not one of linux-x64, win-x64, osx-arm64, osx-x64")]
    [InlineData("--platform linux-x64", "unknown argument '--platform'")]
    [InlineData("--out", "--out needs a value")]
    public void A_bad_argument_is_refused_with_its_reason(string arguments, string reason)
    {
        // Splitting at spaces means that no value in the table can contain one. A lone "--version"
        // becomes a single argument, which reaches the missing-value case.
        var options = ReleaseCommand.Parse(arguments.Split(' '), mRoot, out var error);

        Assert.Null(options);
        // Only the start is compared, so the message may go on after the reason.
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void An_out_folder_that_is_a_file_is_refused_and_the_file_left_alone()
    {
        var file = Path.Combine(mRoot, "releases");
        File.WriteAllText(file, "kept");

        Assert.Null(ReleaseCommand.Parse(["--out", file], mRoot, out var error));

        Assert.StartsWith($"--out '{file}' is not a folder", error);
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [Fact]
    public void Without_arguments_every_platform_is_built_into_artifacts_release_with_the_project_version()
    {
        var options = ReleaseCommand.Parse([], mRoot, out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        // A null version is how the options say that none was given, leaving the project's own to
        // apply.
        Assert.Null(options.Version);
        Assert.Equal(Path.Combine(mRoot, "artifacts", "release"), options.OutputDir);
        Assert.Equal(["linux-x64", "win-x64", "osx-arm64", "osx-x64"], options.Targets.Select(t => t.RuntimeId));
    }

    [Fact]
    public void Named_platforms_are_built_once_each_in_the_usual_order()
    {
        // The platforms are given out of order and osx-x64 twice, yet the result is linux-x64 then
        // osx-x64: the order is the fixed one and repeats collapse. 65534 is the highest number
        // accepted in a version part, as 65535 is refused above.
        var options = ReleaseCommand.Parse(
            ["--runtime", "osx-x64", "--version", "0.10.65534", "--runtime", "linux-x64", "--out", "rel", "--runtime", "osx-x64"], mRoot, out _);

        Assert.NotNull(options);
        Assert.Equal("0.10.65534", options.Version);
        // A relative output folder is resolved against the current directory, not against the
        // repository root passed in.
        Assert.Equal(Path.GetFullPath("rel"), options.OutputDir);
        Assert.Equal(["linux-x64", "osx-x64"], options.Targets.Select(t => t.RuntimeId));
    }

    /// <summary>
    /// The archive name does not simply repeat the runtime: osx becomes macos and the name gains a
    /// capital, while Linux alone gets a .tar.gz.
    /// </summary>
    [Theory]
    [InlineData("linux-x64", "1.2.3", "loomwise-1.2.3-linux-x64.tar.gz")]
    [InlineData("win-x64", "1.2.3", "loomwise-1.2.3-win-x64.zip")]
    [InlineData("osx-arm64", "1.2.3", "Loomwise-1.2.3-macos-arm64.zip")]
    [InlineData("osx-x64", "0.9.0", "Loomwise-0.9.0-macos-x64.zip")]
    public void Each_archive_is_named_for_its_platform_and_version(string runtime, string version, string archive) =>
        Assert.Equal(archive, ReleaseTarget.Find(runtime)!.ArchiveName(version));
}
