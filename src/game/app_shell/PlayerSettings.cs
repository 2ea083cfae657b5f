using System.Runtime.CompilerServices;
using System.Text.Json;
using Loomwise.Platform;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Storage;

/// <summary>
/// The player's desktop settings, whether the sound is muted and whether haptics nudge the screen, kept in
/// <c>player-settings.json</c> in the config dir, apart from the saved game. One per engine, read on first use and
/// written whole at every change; the screen nudge choice is handed to the engine's desktop haptics when read and
/// at every change.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "player-settings.json";
    public const string MutedProperty = "muted";
    public const string ScreenNudgeProperty = "screenNudge";

    private static readonly ConditionalWeakTable<Engine, PlayerSettings> sByEngine = new();

    private readonly Logger mLog;
    private readonly DesktopHaptics? mHaptics;
    private bool mMuted;
    private bool mScreenNudge = true;
    private bool mReportedFailure;

    private PlayerSettings(string? path, Logger log, DesktopHaptics? haptics)
    {
        Path = path;
        mLog = log;
        mHaptics = haptics;
    }

    /// <summary>The file the settings are kept in; null when this run keeps nothing.</summary>
    public string? Path { get; }

    /// <summary>Whether the game's sound is silenced; off at first.</summary>
    public bool Muted
    {
        get => mMuted;
        set
        {
            if (mMuted != value)
            {
                mMuted = value;
                Save();
            }
        }
    }

    /// <summary>Whether a window host may nudge the screen for a haptic; on at first.</summary>
    public bool ScreenNudge
    {
        get => mScreenNudge;
        set
        {
            if (mScreenNudge != value)
            {
                mScreenNudge = value;
                ApplyScreenNudge();
                Save();
            }
        }
    }

    /// <summary>The settings of <paramref name="engine"/>, read from its config dir on first use. A run whose store keeps
    /// nothing (in-memory services) keeps these settings in memory too.</summary>
    public static PlayerSettings For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return sByEngine.GetValue(engine, static e => Load(e.Services));
    }

    /// <summary>The settings kept for <paramref name="services"/>: in the config dir, or nowhere when the store keeps
    /// nothing. Their screen nudge choice drives the services' desktop haptics from now on.</summary>
    public static PlayerSettings Load(EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var path = services.Store is MemoryIntStore ? null : System.IO.Path.Combine(services.Directories.ConfigDir, FileName);
        return Load(path, services.Log, services.Haptics as DesktopHaptics);
    }

    /// <summary>The settings in the file at <paramref name="path"/> (null for none). A missing file gives the defaults;
    /// an unreadable one is logged by name and gives the defaults, and the next change replaces it.</summary>
    public static PlayerSettings Load(string? path, Logger log) => Load(path, log, null);

    private static PlayerSettings Load(string? path, Logger log, DesktopHaptics? haptics)
    {
        ArgumentNullException.ThrowIfNull(log);
        var settings = new PlayerSettings(path, log, haptics);
        if (path is not null && File.Exists(path))
        {
            settings.Read(path);
        }

        settings.ApplyScreenNudge();
        return settings;
    }

    private void ApplyScreenNudge()
    {
        if (mHaptics is not null)
        {
            mHaptics.NudgeEnabled = mScreenNudge;
        }
    }

    private void Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                mLog.Warning($"Player settings {path}: not a JSON object; the defaults are used and the next change replaces the file.");
                return;
            }

            mMuted = ReadFlag(document.RootElement, path, MutedProperty, mMuted);
            mScreenNudge = ReadFlag(document.RootElement, path, ScreenNudgeProperty, mScreenNudge);
        }
        catch (JsonException e)
        {
            mLog.Warning($"Player settings {path}: not valid JSON (line {e.LineNumber + 1}); the defaults are used and the next change replaces the file.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mLog.Warning($"Player settings {path} cannot be read ({e.Message}); the defaults are used.");
        }
    }

    private bool ReadFlag(JsonElement root, string path, string property, bool fallback)
    {
        if (!root.TryGetProperty(property, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        mLog.Warning($"Player settings {path}: \"{property}\" is not true or false; {(fallback ? "true" : "false")} is used.");
        return fallback;
    }

    private void Save()
    {
        if (Path is null)
        {
            return;
        }

        var json = JsonSerializer.Serialize(new Dictionary<string, bool>
        {
            [MutedProperty] = mMuted,
            [ScreenNudgeProperty] = mScreenNudge,
        }) + "\n";
        if (AtomicFile.TryWriteAllText(Path, json, out var error))
        {
            mReportedFailure = false;
        }
        else if (!mReportedFailure)
        {
            mReportedFailure = true;
            mLog.Warning($"Player settings not saved: {error}; they hold for this run only.");
        }
    }
}
