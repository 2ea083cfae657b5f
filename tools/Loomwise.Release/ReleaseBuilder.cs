using System.Diagnostics;
using System.Globalization;
using Loomwise.Release.Icons;
using Loomwise.Release.Packaging;
using Loomwise.Release.Publishing;

namespace Loomwise.Release;

/// <summary>Makes the releases: draws the icon once, publishes the game for each platform into a scratch folder, lays
/// each build out as its platform expects and writes its archive.</summary>
internal sealed class ReleaseBuilder(string repositoryRoot, TextWriter progress)
{
    /// <summary>Builds every release <paramref name="options"/> asks for; returns the archives written, in order.</summary>
    /// <exception cref="ReleaseException">A build failed; archives written before it stay.</exception>
    public IReadOnlyList<string> Build(ReleaseOptions options)
    {
        var work = Directory.CreateTempSubdirectory("loomwise-release-").FullName;
        try
        {
            var publisher = new DotnetPublisher(repositoryRoot, Path.Combine(work, "build"));
            var version = options.Version ?? publisher.ProjectVersion();
            var icons = new IconSet();
            var windowsIcon = Path.Combine(work, "Loomwise.ico");
            File.WriteAllBytes(windowsIcon, icons.Ico());
            Directory.CreateDirectory(options.OutputDir);

            var time = DateTimeOffset.UtcNow;
            var archives = new List<string>();
            foreach (var target in options.Targets)
            {
                var clock = Stopwatch.StartNew();
                progress.WriteLine($"{target.RuntimeId}: publishing Loomwise {version}");
                var publishDir = Path.Combine(work, "publish", target.RuntimeId);
                publisher.Publish(target, version, windowsIcon, publishDir);

                var archive = Path.Combine(options.OutputDir, target.ArchiveName(version));
                ArchiveWriter.Write(archive, ReleaseLayout.For(target, version, publishDir, icons), time);
                archives.Add(archive);
                progress.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{target.RuntimeId}: {archive} ({new FileInfo(archive).Length / 1e6:0.0} MB, {clock.Elapsed.TotalSeconds:0} s)"));
            }

            return archives;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
