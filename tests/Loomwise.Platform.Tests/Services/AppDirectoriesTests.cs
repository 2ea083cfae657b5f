using Loomwise.Platform.Hosting;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Services;

public sealed class AppDirectoriesTests
{
    public static TheoryData<string?, string?, string?, string, string> LinuxCases => new()
    {
        // --data-dir, XDG_DATA_HOME, XDG_CONFIG_HOME, data dir, config dir
        { null, "/xdg/data", "/xdg/config", "/xdg/data/loomwise", "/xdg/config/loomwise" },
        { null, null, null, "/home/ana/.local/share/loomwise", "/home/ana/.config/loomwise" },
        { null, "", "", "/home/ana/.local/share/loomwise", "/home/ana/.config/loomwise" },
        { null, "relative/data", "relative/config", "/home/ana/.local/share/loomwise", "/home/ana/.config/loomwise" },
        { "/games/save", "/xdg/data", "/xdg/config", "/games/save", "/games/save" },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void Folders_follow_the_override_then_xdg_then_home(
        string? dataDirOverride, string? xdgData, string? xdgConfig, string dataDir, string configDir)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // Windows and macOS use the local app-data folder, not XDG.
        }

        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/ana",
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_CONFIG_HOME"] = xdgConfig,
        };

        var directories = AppDirectories.Resolve(dataDirOverride, name => environment.GetValueOrDefault(name));

        Assert.Equal(dataDir, directories.DataDir);
        Assert.Equal(configDir, directories.ConfigDir);
        Assert.Equal(Path.Combine(dataDir, "prefs.db"), directories.PrefsPath);
        Assert.Equal(Path.Combine(dataDir, "logs", "loomwise.log"), directories.LogPath);
        Assert.Equal(Path.Combine(configDir, "settings.json"), directories.SettingsPath);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("file"), "");
        var directories = new AppDirectories(Path.Combine(folder.File("file"), "data"), folder.Path);

        Assert.False(directories.TryEnsureDataDir(out var error));
        Assert.Contains("cannot create directory", error);
        Assert.True(directories.TryEnsureConfigDir(out _));
    }
}
