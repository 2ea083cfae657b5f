/*
 * Checks the built release archives from two sides: by running one and by reading all four. The
 * BuiltReleases fixture is shared by the class and supplies the build's exit code, log and archive
 * paths; both tests assert that exit code before opening an archive, so a failed build reports its
 * log instead of a missing file. The Linux test unpacks with tar and starts the program three
 * times through Run, for its version, a headless game and a screenshot. The theory runs no
 * program, so one machine can check every platform's archive.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Xml.Linq;
using Loomwise.Platform.Desktop;
using Loomwise.Platform.Desktop.Tests.Window;

namespace Loomwise.Release.Tests.Check;

/// <summary>
/// The release archives as a player gets them, built by the release command: the Linux one unpacked on a clean path
/// outside the repository and run, headless and in the window; all four opened and their contents checked.
/// </summary>
public sealed class ReleaseCheckTests(BuiltReleases releases) : IClassFixture<BuiltReleases>
{
    /// <summary>
    /// The root comes from metadata stored in the test assembly. Single throws when the key is
    /// absent or repeated, which fails the type's initialisation and with it every test here.
    /// </summary>
    private static readonly string sRepository = typeof(ReleaseCheckTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!;

    /// <summary>
    /// Each folder ends in a slash because the test joins it to file names by plain concatenation.
    /// The version is written out in the Linux and Windows folders, so it has to change together
    /// with the version the fixture builds; the macOS bundle's folder carries none.
    /// </summary>
    public static TheoryData<string, string, string, string[], string[]> Platforms => new()
    {
        // runtime, the folder the program and its files are in, the program, the native libraries for that platform,
        // endings of other platforms' native files that must not be there
        { "linux-x64", "loomwise-9.8.7-linux-x64/", "loomwise", ["libraylib.so", "libe_sqlite3.so", "libcoreclr.so", "libclrjit.so"], [".dylib", ".exe"] },
        { "win-x64", "loomwise-9.8.7-win-x64/", "Loomwise.exe", ["raylib.dll", "e_sqlite3.dll", "coreclr.dll", "clrjit.dll"], [".so", ".dylib"] },
        { "osx-arm64", "Loomwise.app/Contents/MacOS/", "Loomwise", ["libraylib.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "libclrjit.dylib"], [".so", ".exe"] },
        { "osx-x64", "Loomwise.app/Contents/MacOS/", "Loomwise", ["libraylib.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "libclrjit.dylib"], [".so", ".exe"] },
    };

    [ReleaseFact]
    public void The_linux_release_unpacked_outside_the_repository_plays_a_shape_and_shows_the_gallery()
    {
        Assert.True(OperatingSystem.IsLinux(), "the Linux release runs only on Linux");
        Assert.True(releases.ExitCode == 0, releases.Log);
        var place = Directory.CreateTempSubdirectory("loomwise-player-").FullName;
        try
        {
            // Under the repository, the run could lean on files of the source tree instead of the
            // unpacked ones, so the test stops before unpacking.
            Assert.False(place.StartsWith(sRepository, StringComparison.Ordinal), $"{place} lies inside the repository");
            // Unpacking with tar also restores the file modes, and the program is started directly
            // afterwards, so a lost execute permission in the archive fails the next step.
            Run("tar", place, "-xzf", releases.Archive("linux-x64"), "-C", place).AssertExit(0);
            var game = Path.Combine(place, "loomwise-9.8.7-linux-x64", "loomwise");
            var data = Path.Combine(place, "saves");

            Assert.Equal(BuiltReleases.Version, Run(game, place, "--version").AssertExit(0).Output.Trim());

            // The saves folder does not exist before this run, so the first line of the log read
            // below was written by it.
            var play = Run(game, place, "--headless", "--autoplay", "1", "--data-dir", data).AssertExit(0);
            Assert.Contains("shape 1 complete", play.Output);
            Assert.Contains($"Loomwise {BuiltReleases.Version} starting", File.ReadLines(Path.Combine(data, "logs", "loomwise.log")).First());

            // This comes after the headless run, so a machine without a display still tests that
            // part. The test then fails rather than passing with the window unchecked.
            if (DesktopHost.FindDisplayProblem() is { } problem)
            {
                Assert.Fail($"the window part of the check needs a display ({problem}); run under xvfb-run -a");
            }

            var shot = Path.Combine(place, "s.png");
            // A second data folder keeps whatever the headless game saved out of this start, so
            // the screenshot shows a first launch.
            Run(game, place, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(place, "fresh")).AssertExit(0);
            AssertGallery(Screenshot.Load(shot));
        }
        finally
        {
            Directory.Delete(place, recursive: true);
        }
    }

    [ReleaseTheory]
    [MemberData(nameof(Platforms))]
    public void Each_archive_holds_the_program_for_its_platform_its_native_libraries_the_content_and_the_icon(
        string runtime, string folder, string program, string[] nativeLibraries, string[] foreignEndings)
    {
        Assert.True(releases.ExitCode == 0, releases.Log);
        var target = ReleaseTarget.Find(runtime)!;
        var archive = ArchiveContents.Read(releases.Archive(runtime));
        // These names must match the ones MachineCode reports. "win-x64" gives windows and
        // "osx-arm64" gives macos; every other prefix falls through to linux.
        var system = runtime.StartsWith("win", StringComparison.Ordinal) ? "windows" : runtime.StartsWith("osx", StringComparison.Ordinal) ? "macos" : "linux";

        // System and processor are taken from the program's own bytes, so a build for the wrong
        // platform fails even when its file name is right.
        var code = MachineCode.Of(archive.Bytes(folder + program));
        Assert.Equal((system, target.Architecture), (code.System, code.Processor));
        Assert.True(archive.IsExecutable(folder + program), $"{program} is not executable");
        foreach (var library in nativeLibraries)
        {
            var libraryCode = MachineCode.Of(archive.Bytes(folder + library));
            Assert.Equal((system, target.Architecture), (libraryCode.System, libraryCode.Processor));
        }

        // The whole archive is searched, not just the program's folder, and endings are compared
        // with case.
        Assert.DoesNotContain(archive.Files.Keys, path => foreignEndings.Any(e => path.EndsWith(e, StringComparison.Ordinal)));

        // Both lists are sorted the same way because directory order is not defined and the
        // comparison goes item by item. A missing shape fails, and so does an extra one.
        var shapes = Directory.GetFiles(Path.Combine(sRepository, "content", "shapes"), "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(shapes, archive.NamesIn(folder + "content/shapes/").Order(StringComparer.Ordinal));
        Assert.Equal(File.ReadAllBytes(Path.Combine(sRepository, "content", "fonts", "Quicksand-Bold.ttf")), archive.Bytes(folder + "content/fonts/Quicksand-Bold.ttf"));
        Assert.Contains(folder + "content/fonts/OFL.txt", archive.Files.Keys);

        switch (system)
        {
            case "linux":
                var png = archive.Bytes(folder + "loomwise.png");
                // A PNG starts with an 8-byte signature, then the first chunk's 4-byte length and
                // 4-byte type, which puts the width at byte 16 and the height at byte 20, both
                // big-endian.
                Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
                Assert.Contains("Exec=loomwise", Encoding.UTF8.GetString(archive.Bytes(folder + "loomwise.desktop")));
                break;
            case "windows":
                Assert.True(code.IsWindowsGui, "Loomwise.exe would open a console window from the desktop");
                Assert.True(code.HasIcon, "Loomwise.exe carries no icon");
                break;
            default:
                // A signature is demanded only of arm64; for x64 the right-hand side is true
                // whatever IsSigned says.
                Assert.True(code.IsSigned || target.Architecture == "x64", "an unsigned program does not start on Apple silicon");
                var plist = Plist(archive.Bytes("Loomwise.app/Contents/Info.plist"));
                Assert.Equal(program, plist["CFBundleExecutable"]);
                Assert.Equal(BuiltReleases.Version, plist["CFBundleShortVersionString"]);
                // The icon is looked up under the name the plist gives, so the plist and the
                // packed file are tested together.
                var icns = archive.Bytes("Loomwise.app/Contents/Resources/" + plist["CFBundleIconFile"]);
                Assert.Equal("icns"u8.ToArray(), icns[..4]);
                break;
        }
    }

    // The gallery fills the window with its cream background and puts the game's name in dark ink at the top.
    private static void AssertGallery(Screenshot shot)
    {
        var cream = Platform.Rendering.Color.FromHex("#FBF3E4");
        var ink = Platform.Rendering.Color.FromHex("#3D3B58");
        // The size is checked first because the fixed coordinates below only fit a 540 by 960
        // picture.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.Looks(new System.Numerics.Vector2(6, 6), cream), shot.Describe(new System.Numerics.Vector2(6, 6)));
        Assert.True(shot.Count(120, 40, 300, 70, ink, tolerance: 40) > 800, "no title in ink at the top: this is not the gallery");
        Assert.True(shot.DistinctColors() > 50, $"only {shot.DistinctColors()} colours: the window looks blank");
    }

    /// <summary>
    /// The children of dict alternate between key and value, so each step takes two: a key element
    /// CFBundleExecutable followed by a string element Loomwise becomes one pair. A last key with
    /// no value is dropped, and a repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Plist(byte[] bytes)
    {
        var items = XDocument.Parse(Encoding.UTF8.GetString(bytes)).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (var i = 0; i + 1 < items.Count; i += 2)
        {
            values[items[i].Value] = items[i + 1].Value;
        }

        return values;
    }

    private static ProgramRun Run(string program, string workingDirectory, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument whole, so paths with spaces need no quoting.
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Errors are read in the background while output is read to its end. Reading one after the
        // other could hang: the program would block on a full error pipe while this method still
        // waited for output.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{program} {string.Join(' ', arguments)} did not finish");
        }

        return new ProgramRun($"{Path.GetFileName(program)} {string.Join(' ', arguments)}", process.ExitCode, output, errors.GetAwaiter().GetResult());
    }

    private sealed record ProgramRun(string Command, int ExitCode, string Output, string Errors)
    {
        /// <summary>
        /// Returning the run itself lets a caller check the exit code and go on to Output in one
        /// expression. Both streams go into the message, since the unpacked folder is gone once the
        /// test ends.
        /// </summary>
        public ProgramRun AssertExit(int expected)
        {
            Assert.True(ExitCode == expected, $"{Command}: exit code {ExitCode}{Environment.NewLine}{Output}{Errors}");
            return this;
        }
    }
}
