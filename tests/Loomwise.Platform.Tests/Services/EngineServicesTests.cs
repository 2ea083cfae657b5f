/*
 * Checks the set of services a game gets, either on a data folder or all in memory. Create builds
 * the desktop set with a fixed clock and an empty environment, and several tests call it twice on
 * one folder to act out two runs. Disposing a set ends its run, so it has to happen before the
 * next set opens the same files. When the folder cannot be used, the services still have to work
 * for the length of the run.
 */
using System.Text.Json;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Storage;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Services;

public sealed class EngineServicesTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void Desktop_services_keep_their_state_in_the_data_dir_across_runs()
    {
        string deviceId;
        // The block ends the first run before the second begins, so what is read below comes from
        // the disk and not from a shared object.
        using (var services = Create(mFolder.Path))
        {
            services.Store.SetInt("PlayerMoney", 120);
            services.Notifications.RegisterChannel(new NotificationChannel("channel_0", "Default Channel", "Generic notifications", 3));
            services.Analytics.GameStart();
            deviceId = services.DeviceId.Value;
        }

        using var again = Create(mFolder.Path);

        Assert.Equal(120, again.Store.GetInt("PlayerMoney"));
        Assert.Single(again.Notifications.Channels);
        Assert.Equal(deviceId, again.DeviceId.Value);
        foreach (var file in new[] { "prefs.db", "analytics.jsonl", "notifications.json", "device-id", "logs/loomwise.log" })
        {
            Assert.True(File.Exists(Path.Combine(mFolder.Path, file)), file);
        }
    }

    [Fact]
    public void Each_run_starts_its_log_with_the_version_and_its_game_start_event_carries_it()
    {
        foreach (var version in new[] { "1.4.0", "1.5.0" })
        {
            using var services = Create(mFolder.Path, appVersion: version);
            services.Log.Info("playing");
            services.Analytics.GameStart();
        }

        var log = File.ReadAllLines(mFolder.File("logs/loomwise.log"));
        // Two runs of two lines each: the second run adds to the log and does not replace it.
        Assert.Equal(4, log.Length);
        Assert.Contains("INFO  Loomwise 1.4.0 starting on ", log[0]);
        Assert.EndsWith("playing", log[1]);
        Assert.Contains("INFO  Loomwise 1.5.0 starting on ", log[2]);
        Assert.Equal(
            ["1.4.0", "1.5.0"],
            File.ReadAllLines(mFolder.File("analytics.jsonl")).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("version").GetString()));
    }

    [Fact]
    public void An_unusable_data_dir_leaves_every_service_working_in_memory()
    {
        File.WriteAllText(mFolder.File("blocker"), "");
        var captured = new CapturingLogSink();
        var log = new Logger();
        log.AddSink(captured);

        // The folder would lie below a plain file, so it cannot be made.
        using var services = Create(Path.Combine(mFolder.File("blocker"), "loomwise"), log);
        services.Store.SetInt("CurShapeIndex", 4);
        services.Analytics.LevelStart(4, "Level", "Level");
        services.Notifications.RegisterChannel(new NotificationChannel("channel_0", "n", "d", 3));
        services.Notifications.Send("channel_0", "Loomwise", "I miss you", services.Clock.Now.AddDays(1));

        // The store keeps its type and works in memory, so callers must ask IsDurable to learn
        // that values will be lost.
        Assert.False(Assert.IsType<SqliteIntStore>(services.Store).IsDurable);
        Assert.Equal(4, services.Store.GetInt("CurShapeIndex"));
        Assert.Single(services.Notifications.Scheduled);
        // The caller's own logger receives the error, although no log file can be opened.
        Assert.Contains(captured.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Data folder unavailable"));
    }

    [Fact]
    public void In_memory_services_are_seeded_and_touch_no_file()
    {
        using var services = EngineServices.CreateInMemory(seed: 3);
        using var same = EngineServices.CreateInMemory(seed: 3);

        services.Store.SetInt("PlayerMoney", 1);
        services.Analytics.GameStart();

        Assert.IsType<MemoryIntStore>(services.Store);
        Assert.IsType<NoAnalytics>(services.Analytics);
        // Equal seeds give equal sequences, so both first draws must match whatever the number is.
        Assert.Equal(same.Random.Range(0, 1000), services.Random.Range(0, 1000));
        // A data folder is named even here, but using the store and the analytics must not create
        // it.
        Assert.False(Directory.Exists(services.Directories.DataDir));
    }

    /// <summary>
    /// Every variable reads as null, so the settings of the machine running the tests cannot change
    /// the result. A null log or version is passed on as it is.
    /// </summary>
    private static EngineServices Create(string dataDir, Logger? log = null, string? appVersion = null) =>
        EngineServices.CreateDesktop(new EngineServicesOptions
        {
            DataDir = dataDir,
            AppVersion = appVersion,
            Log = log,
            LogToConsole = false,
            Clock = new TestClock(new DateTime(2025, 6, 1, 20, 15, 0)),
            Environment = _ => null,
        });
}
