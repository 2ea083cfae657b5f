using System.Runtime.InteropServices;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

namespace Loomwise.Platform.Services;

/// <summary>Every service the engine offers the game (log, folders, store, settings, analytics, ads, attribution,
/// haptics, notifications, device id, random, clock), in one holder the engine context owns and disposes.</summary>
public sealed class EngineServices : IDisposable
{
    private readonly FileLogSink? mFileLog;

    /// <summary>Puts together services made elsewhere (tests, other hosts); <see cref="Dispose"/> disposes those
    /// that are disposable.</summary>
    public EngineServices(
        Logger log,
        AppDirectories directories,
        IIntStore store,
        ServiceSettings settings,
        IAnalytics analytics,
        IAdvertising advertising,
        IAttribution attribution,
        IHaptics haptics,
        INotifications notifications,
        DeviceIdentifier deviceId,
        IRandom random,
        IClock clock)
        : this(log, directories, store, settings, analytics, advertising, attribution, haptics, notifications, deviceId, random, clock, null)
    {
    }

    private EngineServices(
        Logger log,
        AppDirectories directories,
        IIntStore store,
        ServiceSettings settings,
        IAnalytics analytics,
        IAdvertising advertising,
        IAttribution attribution,
        IHaptics haptics,
        INotifications notifications,
        DeviceIdentifier deviceId,
        IRandom random,
        IClock clock,
        FileLogSink? fileLog)
    {
        Log = log;
        Directories = directories;
        Store = store;
        Settings = settings;
        Analytics = analytics;
        Advertising = advertising;
        Attribution = attribution;
        Haptics = haptics;
        Notifications = notifications;
        DeviceId = deviceId;
        Random = random;
        Clock = clock;
        mFileLog = fileLog;
    }

    public Logger Log { get; }

    public AppDirectories Directories { get; }

    public IIntStore Store { get; }

    public ServiceSettings Settings { get; }

    public IAnalytics Analytics { get; }

    public IAdvertising Advertising { get; }

    public IAttribution Attribution { get; }

    public IHaptics Haptics { get; }

    public INotifications Notifications { get; }

    public DeviceIdentifier DeviceId { get; }

    public IRandom Random { get; }

    public IClock Clock { get; }

    /// <summary>The desktop services over the user's data dir (or --data-dir): SQLite store, log file and
    /// terminal log, JSON Lines analytics, persisted notification schedule and device identifier. Nothing here
    /// throws for an unusable folder or file; each service logs and carries on in memory.</summary>
    public static EngineServices CreateDesktop(EngineServicesOptions? options = null)
    {
        options ??= new EngineServicesOptions();
        var log = options.Log ?? new Logger();
        if (options.LogToConsole)
        {
            log.AddSink(ConsoleLogSink.ForStandardError());
        }

        var directories = AppDirectories.Resolve(options.DataDir, options.Environment).AdoptEarlierDataDir(log);
        if (!directories.TryEnsureDataDir(out var dataDirError))
        {
            log.Error($"Data folder unavailable: {dataDirError}; nothing of this run will be kept.");
        }

        var fileLog = options.LogToFile ? OpenFileLog(directories, log) : null;

        // Straight to the file, so a run's log starts with what ran, and the terminal is spared the line.
        fileLog?.Write(LogLevel.Info, StartLine(options.AppVersion));
        var clock = options.Clock ?? new SystemClock();
        var store = new SqliteIntStore(directories.PrefsPath, log);
        return new EngineServices(
            log,
            directories,
            options.SaveInBackground ? new WriteBehindIntStore(store, log) : store,
            ServiceSettings.Load(directories, log, options.Environment),
            new JsonLinesAnalytics(directories.AnalyticsPath, clock, log, options.AppVersion),
            new DesktopAdvertising(log),
            new DesktopAttribution(log),
            new DesktopHaptics(),
            new LocalNotificationSchedule(directories.NotificationsPath, clock, log),
            DeviceIdentifier.LoadOrCreate(directories.DeviceIdPath, log),
            options.Seed is { } seed ? new SeededRandom(seed) : new SeededRandom(),
            clock,
            fileLog);
    }

    /// <summary>Services that touch no file: memory store, no analytics, recorded haptics, an unsaved schedule,
    /// a fixed device identifier, the given seed and the given clock (the machine's when none is given).</summary>
    public static EngineServices CreateInMemory(int seed = 0, IClock? clock = null, Logger? log = null)
    {
        log ??= new Logger();
        clock ??= new SystemClock();
        var nowhere = Path.Combine(Path.GetTempPath(), "loomwise-in-memory");
        return new EngineServices(
            log,
            new AppDirectories(nowhere, nowhere),
            new MemoryIntStore(),
            ServiceSettings.None,
            new NoAnalytics(),
            new DesktopAdvertising(log),
            new DesktopAttribution(log),
            new DesktopHaptics(),
            new LocalNotificationSchedule(null, clock, log),
            new DeviceIdentifier("00000000000000000000000000000000"),
            new SeededRandom(seed),
            clock);
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        if (mFileLog is not null)
        {
            Log.RemoveSink(mFileLog);
            mFileLog.Dispose();
        }
    }

    /// <summary>The first line a run writes to its log: the game's version and what it runs on.</summary>
    private static string StartLine(string? appVersion) =>
        $"Loomwise {appVersion ?? "(version unknown)"} starting on {RuntimeInformation.OSDescription} {RuntimeInformation.ProcessArchitecture}, .NET {Environment.Version}";

    private static FileLogSink? OpenFileLog(AppDirectories directories, Logger log)
    {
        var sink = new FileLogSink(directories.LogPath);
        if (sink.Failure is not null)
        {
            log.Warning(sink.Failure);
            return null;
        }

        log.AddSink(sink);
        return sink;
    }
}
