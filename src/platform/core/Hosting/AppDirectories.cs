using System.Diagnostics.CodeAnalysis;

namespace Loomwise.Platform.Hosting;

/// <summary>The folders the game keeps its files in: the data dir (store, logs, analytics, schedule) and the
/// config dir (service settings). Resolving them touches nothing; <see cref="TryEnsureDataDir"/> creates on demand.</summary>
public sealed class AppDirectories
{
    private const string AppFolder = "loomwise";

    /// <summary>Uses the given folders as they are (tests, tools).</summary>
    public AppDirectories(string dataDir, string configDir)
    {
        DataDir = Path.GetFullPath(dataDir);
        ConfigDir = Path.GetFullPath(configDir);
    }

    public string DataDir { get; }

    public string ConfigDir { get; }

    public string PrefsPath => Path.Combine(DataDir, "prefs.db");

    public string LogsDir => Path.Combine(DataDir, "logs");

    public string LogPath => Path.Combine(LogsDir, "loomwise.log");

    public string AnalyticsPath => Path.Combine(DataDir, "analytics.jsonl");

    public string NotificationsPath => Path.Combine(DataDir, "notifications.json");

    public string DeviceIdPath => Path.Combine(DataDir, "device-id");

    public string SettingsPath => Path.Combine(ConfigDir, "settings.json");

    /// <summary>The folders for this user: <paramref name="dataDirOverride"/> (from --data-dir) for both when given,
    /// else the XDG base directories on Linux and the local app-data folder on Windows and macOS.</summary>
    public static AppDirectories Resolve(string? dataDirOverride = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            return new AppDirectories(dataDirOverride, dataDirOverride);
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
            return new AppDirectories(local, local);
        }

        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return new AppDirectories(
            Path.Combine(XdgBase(environment("XDG_DATA_HOME"), home, Path.Combine(".local", "share")), AppFolder),
            Path.Combine(XdgBase(environment("XDG_CONFIG_HOME"), home, ".config"), AppFolder));
    }

    /// <summary>Creates the data dir if it is missing; false with a reason when it cannot be made.</summary>
    public bool TryEnsureDataDir([NotNullWhen(false)] out string? error) => TryEnsure(DataDir, out error);

    /// <summary>Creates the config dir if it is missing; false with a reason when it cannot be made.</summary>
    public bool TryEnsureConfigDir([NotNullWhen(false)] out string? error) => TryEnsure(ConfigDir, out error);

    /// <summary>Creates <paramref name="directory"/> and its parents; the failure comes back as text, never thrown.</summary>
    public static bool TryEnsure(string directory, [NotNullWhen(false)] out string? error)
    {
        try
        {
            Directory.CreateDirectory(directory);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot create directory {directory}: {e.Message}";
            return false;
        }
    }

    // XDG asks that an empty or relative value be ignored, so a stray relative path cannot scatter files
    // into whatever folder the game was started from.
    private static string XdgBase(string? value, string home, string fallbackUnderHome) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallbackUnderHome);
}
