/*
 * Opens a window with the game's icons and compares what the display server holds with the pixels
 * that were handed over. ReadIconProperty runs xprop to print the window's icon property as text,
 * and the test splits that text back into one pixel array for each size. XpropWindowFactAttribute
 * skips the test where no display or no xprop is found, which is why the test can use the Xprop
 * path without a null check.
 */
using System.Diagnostics;
using Loomwise.App;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Desktop.Tests.Window;

/// <summary>The icon the game's window hands the system, read back from the display server as the task bar reads it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconTests : IDisposable
{
    /// <summary>
    /// Xprop looks the window up by this name, so the window's title and the -name argument must
    /// stay the same.
    /// </summary>
    private const string Title = "Loomwise window icon";

    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-icon-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [XpropWindowFact]
    public void The_window_shows_the_game_icon_at_every_size_it_offers()
    {
        var icons = GameRunner.WindowIcons();
        var options = new DesktopHostOptions { Title = Title, Icons = () => icons, Size = (400, 600), RememberPlacement = false, Audio = false };
        Assert.True(DesktopWindow.TryOpen(options, mFolder, new Logger(), out var window, out var error), error);

        string property;
        using (window)
        {
            // Read inside the using block, because the property goes away with the window.
            property = ReadIconProperty(XpropWindowFactAttribute.Xprop!);
        }

        // The property lists each icon as its width, its height, then its pixels as ARGB words, rows from the top.
        var numbers = property[(property.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(uint.Parse).ToArray();
        var shown = new Dictionary<int, uint[]>();
        // Steps from one icon to the next with no fixed stride: a 16 x 16 icon takes 2 + 256 = 258
        // numbers, so the next width is at i + 258.
        for (var i = 0; i + 2 <= numbers.Length;)
        {
            var (width, height) = ((int)numbers[i], (int)numbers[i + 1]);
            Assert.Equal(width, height);
            shown[width] = numbers[(i + 2)..(i + 2 + (width * height))];
            i += 2 + (width * height);
        }

        // Also catches two icons of one width, since the later would replace the earlier in the
        // dictionary and leave fewer keys than icons.
        Assert.Equal(icons.Select(t => t.Width), shown.Keys);
        foreach (var icon in icons)
        {
            // Repacks the icon's bytes, stored as R, G, B, A, into one ARGB word: 10, 20, 30, FF
            // in hex becomes FF102030.
            var expected = Enumerable.Range(0, icon.Width * icon.Height).Select(p =>
                ((uint)icon.Pixels[(p * 4) + 3] << 24) | ((uint)icon.Pixels[p * 4] << 16) | ((uint)icon.Pixels[(p * 4) + 1] << 8) | icon.Pixels[(p * 4) + 2]);
            Assert.Equal(expected, shown[icon.Width]);
        }
    }

    private static string ReadIconProperty(string xprop)
    {
        var start = new ProcessStartInfo(xprop) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The format asks for 32-bit unsigned numbers and prints all of them after an equals sign,
        // which is the mark the test cuts the text at.
        foreach (var argument in new[] { "-name", Title, "-notype", "-f", "_NET_WM_ICON", "32c", " = $0+\n", "_NET_WM_ICON" })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // The exit code alone is not enough: xprop can end normally after reporting that the
        // property is not there, so the equals sign is checked as well.
        Assert.True(process.ExitCode == 0 && output.Contains('='), $"xprop found no icon on the window: {output}{errors}");
        return output;
    }
}

/// <summary>A window test that reads the window back with xprop: skipped, with the reason, without a display or
/// without xprop (Debian's x11-utils, which CI installs).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XpropWindowFactAttribute : FactAttribute
{
    public XpropWindowFactAttribute()
    {
        if (DesktopHost.FindDisplayProblem() is { } problem)
        {
            Skip = $"opens the real window, and none can be opened here ({problem}); run under xvfb-run -a";
        }
        else if (Xprop is null)
        {
            Skip = "reads the window's icon with xprop (Debian package x11-utils), which is not installed";
        }
    }

    /// <summary>
    /// The first xprop found in PATH order, or null when there is none. As a static initializer it
    /// has run before the constructor reads it.
    /// </summary>
    public static string? Xprop { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "xprop"))
            .FirstOrDefault(File.Exists);
}
