using System.Text;
using Loomwise.Platform.Hosting;
using Loomwise.Release.Icons;

namespace Loomwise.Release.Packaging;

/// <summary>
/// Lays a published build out as its platform expects: on Linux a folder with the <c>loomwise</c> program, its desktop
/// entry and icon; on Windows a folder with <c>Loomwise.exe</c>; on macOS the <c>Loomwise.app</c> bundle with its
/// Info.plist, the program in Contents/MacOS and the icon in Contents/Resources.
/// </summary>
/// <remarks>The game finds its content beside its program, so the published files stay together wherever they go.</remarks>
internal static class ReleaseLayout
{
    public const string LinuxExecutable = "loomwise";
    public const string AppBundle = "Loomwise.app";

    public static IReadOnlyList<ArchiveEntry> For(ReleaseTarget target, string version, string publishDir, IconSet icons)
    {
        var published = PublishedFiles(publishDir, target);
        return target.System switch
        {
            HostSystem.Linux => Linux(target, version, published, icons),
            HostSystem.Windows => Windows(target, version, published),
            _ => MacOS(target, version, published, icons),
        };
    }

    private static List<ArchiveEntry> Linux(ReleaseTarget target, string version, List<PublishedFile> published, IconSet icons)
    {
        var root = $"loomwise-{version}-{target.RuntimeId}/";
        var entries = published
            .Select(f => f.Relative == target.PublishedExecutable
                ? ArchiveEntry.FromFile(root + LinuxExecutable, f.Full, executable: true)
                : ArchiveEntry.FromFile(root + f.Relative, f.Full, f.Executable))
            .ToList();
        entries.Add(ArchiveEntry.FromBytes(root + "loomwise.desktop", Encoding.UTF8.GetBytes(DesktopEntry.Text)));
        entries.Add(ArchiveEntry.FromBytes(root + "loomwise.png", icons.Png(DesktopEntry.IconSize)));
        return entries;
    }

    // Windows reads no permissions; the program is marked executable for anyone unpacking it elsewhere. Its icon is
    // inside it.
    private static List<ArchiveEntry> Windows(ReleaseTarget target, string version, List<PublishedFile> published)
    {
        var root = $"loomwise-{version}-{target.RuntimeId}/";
        return published.Select(f => ArchiveEntry.FromFile(root + f.Relative, f.Full, f.Executable)).ToList();
    }

    private static List<ArchiveEntry> MacOS(ReleaseTarget target, string version, List<PublishedFile> published, IconSet icons)
    {
        const string Contents = AppBundle + "/Contents/";
        var entries = published
            .Select(f => ArchiveEntry.FromFile(Contents + "MacOS/" + f.Relative, f.Full, f.Executable))
            .ToList();
        entries.Add(ArchiveEntry.FromBytes(Contents + "Info.plist", Encoding.UTF8.GetBytes(InfoPlist.Text(version, target.PublishedExecutable))));
        entries.Add(ArchiveEntry.FromBytes(Contents + "Resources/" + InfoPlist.IconFile, icons.Icns()));
        return entries;
    }

    // Programs and native libraries (ELF, Mach-O, a Windows program) are marked executable, everything else plain:
    // read from the files themselves, so the archive is the same whichever system the release is made on.
    private static List<PublishedFile> PublishedFiles(string publishDir, ReleaseTarget target) =>
        Directory.EnumerateFiles(publishDir, "*", SearchOption.AllDirectories)
            .Select(full =>
            {
                var relative = Path.GetRelativePath(publishDir, full).Replace('\\', '/');
                var executable = relative == target.PublishedExecutable
                    || NativeBinary.IsUnixBinary(full)
                    || relative.EndsWith(".exe", StringComparison.OrdinalIgnoreCase);
                return new PublishedFile(relative, full, executable);
            })
            .OrderBy(f => f.Relative, StringComparer.Ordinal)
            .ToList();

    private sealed record PublishedFile(string Relative, string Full, bool Executable);
}
