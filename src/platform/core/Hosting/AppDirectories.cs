using System.Diagnostics.CodeAnalysis;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Hosting;

/// <summary>The folders the game keeps its files in: the data dir (store, logs, analytics, schedule) and the
/// config dir (service settings). Resolving them touches nothing; <see cref="TryEnsureDataDir"/> creates on demand.</summary>
public sealed class AppDirectories
{
    private const string AppFolder = "loomwise";

    // Windows and macOS show folder names to the player, so there the folder carries the game's name as written.
    private const string WindowsAndMacFolder = "Loomwise";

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
    /// else the usual ones of the system: the XDG base directories on Linux, <c>%APPDATA%\Loomwise</c> on Windows,
    /// <c>~/Library/Application Support/Loomwise</c> on macOS.</summary>
    /// <param name="environment">Reads environment variables; null reads the process environment.</param>
    /// <param name="system">Whose conventions to follow; null: the system this runs on.</param>
    public static AppDirectories Resolve(string? dataDirOverride = null, Func<string, string?>? environment = null, HostSystem? system = null)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            return new AppDirectories(dataDirOverride, dataDirOverride);
        }

        environment ??= Environment.GetEnvironmentVariable;
        switch (system ?? CurrentSystem)
        {
            case HostSystem.Windows:
                var roaming = Path.Combine(RootedOr(environment("APPDATA"), Environment.SpecialFolder.ApplicationData), WindowsAndMacFolder);
                return new AppDirectories(roaming, roaming)
                {
                    EarlierDataDir = Path.Combine(RootedOr(environment("LOCALAPPDATA"), Environment.SpecialFolder.LocalApplicationData), AppFolder),
                };
            case HostSystem.MacOS:
                var support = Path.Combine(Home(environment), "Library", "Application Support");
                return new AppDirectories(Path.Combine(support, WindowsAndMacFolder), Path.Combine(support, WindowsAndMacFolder))
                {
                    EarlierDataDir = Path.Combine(support, AppFolder),
                };
            default:
                var home = Home(environment);
                return new AppDirectories(
                    Path.Combine(XdgBase(environment("XDG_DATA_HOME"), home, Path.Combine(".local", "share")), AppFolder),
                    Path.Combine(XdgBase(environment("XDG_CONFIG_HOME"), home, ".config"), AppFolder));
        }
    }

    /// <summary>Where the game kept its files before it followed the system's usual folder (the local app-data
    /// folder, on Windows and macOS); null where nothing moved.</summary>
    public string? EarlierDataDir { get; private init; }

    /// <summary>Moves the earlier folder (<see cref="EarlierDataDir"/>) with the saved progress in it to the data dir
    /// when only the earlier one exists, so an update keeps the player's progress. The folders to use from then on:
    /// these, or the earlier ones, logged, when the move failed.</summary>
    public AppDirectories AdoptEarlierDataDir(Logger log)
    {
        if (EarlierDataDir is not { } earlier
            || string.Equals(Path.GetFullPath(earlier), DataDir, StringComparison.Ordinal)
            || !Directory.Exists(earlier)
            || Directory.Exists(DataDir))
        {
            return this;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DataDir)!);
            Directory.Move(earlier, DataDir);
            log.Info($"Saved progress moved from {earlier} to {DataDir}.");
            return this;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Saved progress stays in {earlier}: it could not be moved to {DataDir} ({e.Message}).");
            return new AppDirectories(earlier, earlier);
        }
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

    private static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    private static string Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string RootedOr(string? value, Environment.SpecialFolder fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Environment.GetFolderPath(fallback);

    // XDG asks that an empty or relative value be ignored, so a stray relative path cannot scatter files
    // into whatever folder the game was started from.
    private static string XdgBase(string? value, string home, string fallbackUnderHome) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallbackUnderHome);
}
