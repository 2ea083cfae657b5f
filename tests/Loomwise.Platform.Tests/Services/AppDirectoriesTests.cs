/*
 * Checks where the app's data and config folders lie on each system, and how saved data in a
 * folder from earlier versions is taken over. Resolve works out paths from an override, a function
 * that looks up environment variables and a system, so a dictionary can stand in for the real
 * environment. AdoptEarlierDataDir then works on the disk and returns the directories to go on
 * with, which are different ones when the move fails, so a caller has to use its result. The disk
 * tests each build their folders under a temporary one.
 */
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Services;

public sealed class AppDirectoriesTests
{
    /// <summary>
    /// An XDG variable counts only when it holds an absolute path: the empty and the relative rows
    /// fall back to the folders under HOME. The override wins over both variables and serves as
    /// data and config folder at once, with no app name added.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> LinuxCases => new()
    {
        // --data-dir, XDG_DATA_HOME, XDG_CONFIG_HOME, data dir, config dir
        { null, "/xdg/data", "/xdg/config", "/xdg/data/loomwise", "/xdg/config/loomwise" },
        { null, null, null, "/home/ana/.local/share/loomwise", "/home/ana/.config/loomwise" },
        { null, "", "", "/home/ana/.local/share/loomwise", "/home/ana/.config/loomwise" },
        { null, "relative/data", "relative/config", "/home/ana/.local/share/loomwise", "/home/ana/.config/loomwise" },
        { "/games/save", "/xdg/data", "/xdg/config", "/games/save", "/games/save" },
    };

    /// <summary>
    /// On Windows the earlier folder lies under LOCALAPPDATA and the usual one under APPDATA. On
    /// macOS the two share a parent and differ only in the case of one letter.
    /// </summary>
    public static TheoryData<HostSystem, string, string?> WindowsAndMacCases => new()
    {
        // system, data and config dir, the folder earlier versions used
        { HostSystem.Windows, "/users/ana/AppData/Roaming/Loomwise", "/users/ana/AppData/Local/loomwise" },
        { HostSystem.MacOS, "/Users/ana/Library/Application Support/Loomwise", "/Users/ana/Library/Application Support/loomwise" },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void Linux_folders_follow_the_override_then_xdg_then_home(
        string? dataDirOverride, string? xdgData, string? xdgConfig, string dataDir, string configDir)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // The expected paths are written as Linux paths.
        }

        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/ana",
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_CONFIG_HOME"] = xdgConfig,
        };

        var directories = AppDirectories.Resolve(dataDirOverride, name => environment.GetValueOrDefault(name), HostSystem.Linux);

        Assert.Equal(dataDir, directories.DataDir);
        Assert.Equal(configDir, directories.ConfigDir);
        // Linux has no earlier folder, so there is nothing to adopt there.
        Assert.Null(directories.EarlierDataDir);
        Assert.Equal(Path.Combine(dataDir, "prefs.db"), directories.PrefsPath);
        Assert.Equal(Path.Combine(dataDir, "logs", "loomwise.log"), directories.LogPath);
        // Settings follow the config folder, while prefs and logs follow the data folder; on Linux
        // these can be two places.
        Assert.Equal(Path.Combine(configDir, "settings.json"), directories.SettingsPath);
    }

    [Theory]
    [MemberData(nameof(WindowsAndMacCases))]
    public void Windows_and_macos_keep_data_and_config_in_the_usual_app_folder(HostSystem system, string folder, string? earlier)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // The environment's folders are written as Unix paths.
        }

        // XDG_DATA_HOME is set on purpose: the expected folders show that these systems ignore it.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/Users/ana",
            ["APPDATA"] = "/users/ana/AppData/Roaming",
            ["LOCALAPPDATA"] = "/users/ana/AppData/Local",
            ["XDG_DATA_HOME"] = "/xdg/data",
        };

        var directories = AppDirectories.Resolve(null, name => environment.GetValueOrDefault(name), system);
        var overridden = AppDirectories.Resolve("/games/save", name => environment.GetValueOrDefault(name), system);

        Assert.Equal(folder, directories.DataDir);
        Assert.Equal(folder, directories.ConfigDir);
        Assert.Equal(earlier, directories.EarlierDataDir);
        Assert.Equal("/games/save", overridden.DataDir);
        // With an override there is no earlier folder, so old data is never moved into a folder
        // the user picked.
        Assert.Null(overridden.EarlierDataDir);
    }

    [Fact]
    public void The_earlier_folder_is_moved_to_the_usual_one_with_the_saved_progress_in_it()
    {
        using var home = new TempFolder();
        var (directories, log) = MacFolders(home);
        // A subfolder and a file, to show that the folder moves with all that is in it.
        Directory.CreateDirectory(Path.Combine(directories.EarlierDataDir!, "logs"));
        File.WriteAllText(Path.Combine(directories.EarlierDataDir!, "prefs.db"), "saved");

        var adopted = directories.AdoptEarlierDataDir(log.Logger);

        // After a successful move the paths were right already, so the same instance comes back.
        Assert.Same(directories, adopted);
        Assert.Equal("saved", File.ReadAllText(adopted.PrefsPath));
        Assert.True(Directory.Exists(adopted.LogsDir));
        Assert.False(Directory.Exists(directories.EarlierDataDir));
        Assert.Contains(log.Sink.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("moved"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Nothing_moves_unless_only_the_earlier_folder_exists(bool earlierExists, bool usualExists)
    {
        using var home = new TempFolder();
        var (directories, log) = MacFolders(home);
        if (earlierExists)
        {
            Directory.CreateDirectory(directories.EarlierDataDir!);
            File.WriteAllText(Path.Combine(directories.EarlierDataDir!, "prefs.db"), "earlier");
        }

        if (usualExists)
        {
            Directory.CreateDirectory(directories.DataDir);
            File.WriteAllText(directories.PrefsPath, "usual");
        }

        var adopted = directories.AdoptEarlierDataDir(log.Logger);

        Assert.Same(directories, adopted);
        // Both files must be just as present as before, and for the row with neither, none may
        // appear.
        Assert.Equal(earlierExists, File.Exists(Path.Combine(directories.EarlierDataDir!, "prefs.db")));
        Assert.Equal(usualExists, File.Exists(directories.PrefsPath));
        // Having nothing to move is the normal start, so it is not logged.
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void A_move_that_fails_keeps_the_game_on_the_earlier_folder()
    {
        using var home = new TempFolder();
        // A file where the usual folder's parent should be makes the move fail.
        File.WriteAllText(home.File("Roaming"), "");
        // Windows is used because its two folders have different parents: Roaming can be blocked
        // while the earlier folder under Local stays usable.
        var environment = new Dictionary<string, string?> { ["APPDATA"] = home.File("Roaming"), ["LOCALAPPDATA"] = home.File("Local") };
        var directories = AppDirectories.Resolve(null, name => environment.GetValueOrDefault(name), HostSystem.Windows);
        Directory.CreateDirectory(directories.EarlierDataDir!);
        File.WriteAllText(Path.Combine(directories.EarlierDataDir!, "prefs.db"), "saved");
        var log = new CapturedLog();

        var adopted = directories.AdoptEarlierDataDir(log.Logger);

        // The fallback points data and config both at the earlier folder, so the saved prefs are
        // still found and play goes on with them.
        Assert.Equal(directories.EarlierDataDir, adopted.DataDir);
        Assert.Equal(directories.EarlierDataDir, adopted.ConfigDir);
        Assert.Equal("saved", File.ReadAllText(adopted.PrefsPath));
        Assert.Contains(log.Sink.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("could not be moved"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("file"), "");
        // The data folder would lie below a plain file, so it cannot be made, while the config
        // folder exists already.
        var directories = new AppDirectories(Path.Combine(folder.File("file"), "data"), folder.Path);

        Assert.False(directories.TryEnsureDataDir(out var error));
        Assert.Contains("cannot create directory", error);
        // The two folders are tried separately; a failure of one does not spoil the other.
        Assert.True(directories.TryEnsureConfigDir(out _));
    }

    private static (AppDirectories Directories, CapturedLog Log) MacFolders(TempFolder home)
    {
        var directories = AppDirectories.Resolve(null, name => name == "HOME" ? home.Path : null, HostSystem.MacOS);
        // Makes only the parent of the data folder. The data folder itself must stay absent, since
        // its presence alone would stop the move.
        Directory.CreateDirectory(Path.GetDirectoryName(directories.DataDir)!);
        return (directories, new CapturedLog());
    }

    private sealed class CapturedLog
    {
        /// <summary>
        /// Property initialisers run before the constructor's body, so the logger and the sink both
        /// exist when they are joined here.
        /// </summary>
        public CapturedLog() => Logger.AddSink(Sink);

        public Logger Logger { get; } = new();

        public CapturingLogSink Sink { get; } = new();
    }
}
