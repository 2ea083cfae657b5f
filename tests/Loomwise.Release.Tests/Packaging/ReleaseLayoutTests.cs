/*
 * Tests which entries ReleaseLayout.For makes from a publish folder, without writing an archive.
 * Each test fills its own temporary folder through Publish, asks for the layout and indexes the
 * entries by their path in the archive. Names found inside the generated plist and desktop entry
 * are then looked up among those paths, so a file that points at something the archive lacks
 * fails.
 */
using System.Xml.Linq;
using Loomwise.Release.Icons;
using Loomwise.Release.Packaging;

namespace Loomwise.Release.Tests.Packaging;

/// <summary>How a published build is laid out for each platform, from a made-up publish folder.</summary>
public sealed class ReleaseLayoutTests : IDisposable
{
    /// <summary>
    /// One icon set serves all the tests, and the expected icon bytes are taken from the same set
    /// that is passed to the layout.
    /// </summary>
    private static readonly IconSet sIcons = new();

    private readonly string mPublish = Directory.CreateTempSubdirectory("loomwise-publish-").FullName;

    public void Dispose() => Directory.Delete(mPublish, recursive: true);

    /// <summary>
    /// The third column feeds an exact count, so a file added to a platform's layout must be added
    /// here too. Windows has none.
    /// </summary>
    public static TheoryData<string, string, string[]> Layouts => new()
    {
        // runtime, the program inside the archive, files the platform's release must carry besides the published ones
        { "linux-x64", "loomwise-2.0.1-linux-x64/loomwise", ["loomwise-2.0.1-linux-x64/loomwise.desktop", "loomwise-2.0.1-linux-x64/loomwise.png"] },
        { "win-x64", "loomwise-2.0.1-win-x64/Loomwise.exe", [] },
        { "osx-arm64", "Loomwise.app/Contents/MacOS/Loomwise", ["Loomwise.app/Contents/Info.plist", "Loomwise.app/Contents/Resources/Loomwise.icns"] },
        { "osx-x64", "Loomwise.app/Contents/MacOS/Loomwise", ["Loomwise.app/Contents/Info.plist", "Loomwise.app/Contents/Resources/Loomwise.icns"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_platform_gets_its_program_executable_the_content_beside_it_and_its_own_files(string runtime, string program, string[] extras)
    {
        var target = ReleaseTarget.Find(runtime)!;
        // The published name comes from the target because it can differ from the name in the
        // archive: the Linux program is published as Loomwise and packed as loomwise.
        Publish(target.PublishedExecutable, [0x7F, 0x45, 0x4C, 0x46]);
        Publish("Loomwise.dll", [0x4D, 0x5A]);
        Publish("libraylib.so", [0x7F, 0x45, 0x4C, 0x46]);
        Publish("content/shapes/01-triangle.json", "{}"u8.ToArray());

        // ToDictionary throws on a repeated key, so this line also fails if two entries share a
        // path.
        var entries = ReleaseLayout.For(target, "2.0.1", mPublish, sIcons).ToDictionary(e => e.PathInArchive);

        // The cut is made just after the last slash and keeps it, so file names can be appended:
        // "Loomwise.app/Contents/MacOS/Loomwise" gives "Loomwise.app/Contents/MacOS/".
        var folder = program[..(program.LastIndexOf('/') + 1)];
        Assert.True(entries[program].IsExecutable);
        Assert.True(entries[folder + "libraylib.so"].IsExecutable);
        Assert.False(entries[folder + "Loomwise.dll"].IsExecutable);
        // Published files are carried as a path to the source, while generated ones such as the
        // plist carry their bytes. The source must still exist when it is read, which holds until
        // Dispose.
        Assert.Equal("{}", File.ReadAllText(entries[folder + "content/shapes/01-triangle.json"].SourceFile!));
        // Four files are published above, so Linux and macOS must come to 6 entries and Windows to
        // 4. Anything unexpected in the layout fails here.
        Assert.Equal(4 + extras.Length, entries.Count);
        Assert.All(extras, extra => Assert.Contains(extra, entries.Keys));
    }

    [Fact]
    public void The_macos_plist_names_the_program_and_icon_the_bundle_holds_and_the_version()
    {
        var target = ReleaseTarget.Find("osx-arm64")!;
        Publish("Loomwise", [0xCF, 0xFA, 0xED, 0xFE]);

        var entries = ReleaseLayout.For(target, "3.4.5", mPublish, sIcons).ToDictionary(e => e.PathInArchive);
        var plist = XDocument.Parse(System.Text.Encoding.UTF8.GetString(entries["Loomwise.app/Contents/Info.plist"].Bytes!));

        var values = Dictionary(plist);
        Assert.Contains("Loomwise.app/Contents/MacOS/" + values["CFBundleExecutable"], entries.Keys);
        Assert.Contains("Loomwise.app/Contents/Resources/" + values["CFBundleIconFile"], entries.Keys);
        Assert.Equal("3.4.5", values["CFBundleShortVersionString"]);
        Assert.Equal("3.4.5", values["CFBundleVersion"]);
        Assert.Equal("APPL", values["CFBundlePackageType"]);
        Assert.Equal(sIcons.Icns(), entries["Loomwise.app/Contents/Resources/Loomwise.icns"].Bytes);
    }

    [Fact]
    public void The_linux_desktop_entry_starts_the_program_with_the_shipped_icon_and_matches_its_window()
    {
        var target = ReleaseTarget.Find("linux-x64")!;
        Publish("Loomwise", [0x7F, 0x45, 0x4C, 0x46]);

        var entries = ReleaseLayout.For(target, "1.0.0", mPublish, sIcons).ToDictionary(e => e.PathInArchive);
        // Splitting at the line feed alone leaves a carriage return on the line, so Windows line
        // endings would fail the header check below.
        var lines = System.Text.Encoding.UTF8.GetString(entries["loomwise-1.0.0-linux-x64/loomwise.desktop"].Bytes!).Split('\n');

        Assert.Equal("[Desktop Entry]", lines[0]);
        // Each line is cut at its first equals sign, so a value may contain more of them:
        // "Exec=loomwise" gives Exec and loomwise. A repeated key throws.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("loomwise", keys["Exec"]);
        Assert.Contains("loomwise-1.0.0-linux-x64/" + keys["Exec"], entries.Keys);
        // The desktop entry names its icon without an ending, so .png is added to find the packed
        // file.
        Assert.Contains("loomwise-1.0.0-linux-x64/" + keys["Icon"] + ".png", entries.Keys);
        Assert.Equal("Loomwise", keys["StartupWMClass"]); // the window's class, which is its title
        Assert.Equal(sIcons.Png(DesktopEntry.IconSize), entries["loomwise-1.0.0-linux-x64/loomwise.png"].Bytes);
    }

    /// <summary>
    /// Keys and values alternate inside dict, so the loop takes them in twos and ignores a last key
    /// without a value.
    /// </summary>
    private static Dictionary<string, string> Dictionary(XDocument plist)
    {
        var values = new Dictionary<string, string>();
        var items = plist.Root!.Element("dict")!.Elements().ToList();
        for (var i = 0; i + 1 < items.Count; i += 2)
        {
            values[items[i].Value] = items[i + 1].Value;
        }

        return values;
    }

    /// <summary>
    /// The parent folder is created first because writing a file does not create it; for a folder
    /// that already exists the call does nothing.
    /// </summary>
    private void Publish(string relative, byte[] bytes)
    {
        var path = Path.Combine(mPublish, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
