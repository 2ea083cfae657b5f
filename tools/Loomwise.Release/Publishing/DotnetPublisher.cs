using System.Diagnostics;

namespace Loomwise.Release.Publishing;

/// <summary>
/// Runs <c>dotnet publish</c> of the game's program for one platform. The program's project decides how a platform
/// build is made (self-contained, trimming, compile settings); this passes only the platform, the version, the icon
/// and the folders, and keeps the build's intermediate files out of the repository's own.
/// </summary>
internal sealed class DotnetPublisher(string repositoryRoot, string buildDir)
{
    /// <summary>The game's program, relative to the repository.</summary>
    public const string AppProject = "src/app/Loomwise.csproj";

    // Variables a parent build (dotnet run, dotnet test) may have set for itself; a nested build must find its own.
    private static readonly string[] sParentBuildVariables =
        ["MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly", "MSBUILDNOINPROCNODE"];

    /// <summary>The command line for one platform, as run.</summary>
    public IReadOnlyList<string> Arguments(ReleaseTarget target, string version, string windowsIcon, string publishDir) =>
    [
        "publish", Path.Combine(repositoryRoot, AppProject),
        "--configuration", "Release",
        "--runtime", target.RuntimeId,
        "--output", publishDir,
        "--artifacts-path", buildDir,
        // The build servers would outlive the release command.
        "--disable-build-servers",
        "--nologo",
        "-p:Version=" + version,
        "-p:ReleaseIcon=" + windowsIcon,
    ];

    /// <summary>The version the program's project file gives, as a build without one stamps it.</summary>
    /// <exception cref="ReleaseException">The project cannot be read.</exception>
    public string ProjectVersion()
    {
        var lines = Run(["msbuild", Path.Combine(repositoryRoot, AppProject), "-getProperty:Version", "-nologo"], out var exitCode);
        var version = lines.LastOrDefault(l => l.Trim().Length > 0)?.Trim();
        if (exitCode != 0 || version is null)
        {
            throw new ReleaseException($"cannot read the version of {AppProject} (exit code {exitCode}):{Environment.NewLine}{Tail(lines)}");
        }

        return version;
    }

    /// <summary>Publishes <paramref name="target"/> into <paramref name="publishDir"/>; on failure, the exception
    /// message ends with the last lines the build printed.</summary>
    /// <exception cref="ReleaseException">The build failed or dotnet could not be started.</exception>
    public void Publish(ReleaseTarget target, string version, string windowsIcon, string publishDir)
    {
        var lines = Run(Arguments(target, version, windowsIcon, publishDir), out var exitCode);
        if (exitCode != 0)
        {
            throw new ReleaseException($"dotnet publish for {target.RuntimeId} failed with exit code {exitCode}:{Environment.NewLine}{Tail(lines)}");
        }
    }

    private static string Tail(List<string> lines) => string.Join(Environment.NewLine, lines.TakeLast(15).Select(l => "  " + l));

    /// <summary>Runs dotnet with <paramref name="arguments"/> in the repository and returns what it printed, both streams.</summary>
    private List<string> Run(IReadOnlyList<string> arguments, out int exitCode)
    {
        var start = new ProcessStartInfo(DotnetExecutable())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = repositoryRoot,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var variable in sParentBuildVariables)
        {
            start.Environment.Remove(variable);
        }

        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";

        var lines = new List<string>();
        using var process = new Process { StartInfo = start };
        DataReceivedEventHandler keep = (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        process.OutputDataReceived += keep;
        process.ErrorDataReceived += keep;
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new ReleaseException($"cannot start {start.FileName}: {e.Message}");
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        exitCode = process.ExitCode;
        return lines;
    }

    // The dotnet that runs the command's own build, when known, so a machine with several SDKs builds with one.
    private static string DotnetExecutable() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
