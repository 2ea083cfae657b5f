using Loomwise.Platform.Hosting;

namespace Loomwise.Release;

/// <summary>One platform a release is built for: its runtime identifier, its system's conventions, and the name of
/// its archive.</summary>
internal sealed record ReleaseTarget(string RuntimeId, HostSystem System, string Architecture)
{
    public static readonly IReadOnlyList<ReleaseTarget> All =
    [
        new("linux-x64", HostSystem.Linux, "x64"),
        new("win-x64", HostSystem.Windows, "x64"),
        new("osx-arm64", HostSystem.MacOS, "arm64"),
        new("osx-x64", HostSystem.MacOS, "x64"),
    ];

    /// <summary>The executable as the publish writes it (named after the assembly).</summary>
    public string PublishedExecutable => System == HostSystem.Windows ? "Loomwise.exe" : "Loomwise";

    public string ArchiveName(string version) => System switch
    {
        HostSystem.Windows => $"loomwise-{version}-{RuntimeId}.zip",
        HostSystem.MacOS => $"Loomwise-{version}-macos-{Architecture}.zip",
        _ => $"loomwise-{version}-{RuntimeId}.tar.gz",
    };

    public static ReleaseTarget? Find(string runtimeId) =>
        All.FirstOrDefault(t => string.Equals(t.RuntimeId, runtimeId, StringComparison.Ordinal));
}
