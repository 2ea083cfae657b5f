/*
 * Checks the start-up sequence that SDKManager runs over advertising, attribution and analytics,
 * and that keys and the device id stay out of the log and the written files. The sequence test
 * uses fakes that append to one shared list, which makes the order across the three services
 * comparable. The other tests run the desktop services in a temporary folder, take keys from a
 * lookup function or from settings.json, and search the captured log and, in one case, the files
 * left behind.
 */
using Loomwise.Platform;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Storage;

namespace Loomwise.Game.Tests.Shell;

public sealed class SdkManagerTests : IDisposable
{
    /// <summary>
    /// The first test asserts the length of 86 before using the key, so an editing slip shows up as
    /// a wrong length and not as an unexplained state.
    /// </summary>
    private const string AdKey = "Ab3-_xYz0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_QWER";
    /// <summary>
    /// Twelve lower-case letters and digits. The theory below has a token of the same length with
    /// capitals in it, which must count as malformed.
    /// </summary>
    private const string AppToken = "q1w2e3r4t5y6";

    private readonly TempDir mDir = new();

    /// <summary>
    /// Runs after the test body, whose using has disposed the engine by then, so the folder is
    /// deleted last.
    /// </summary>
    public void Dispose() => mDir.Dispose();

    /// <summary>
    /// Builds the lookup that replaces the process's environment variables. Only the two key names
    /// get an answer, and a null argument acts like a variable that is not set.
    /// </summary>
    private static Func<string, string?> Keys(string? adKey, string? token) => name => name switch
    {
        ServiceSettings.AdSdkKeyVariable => adKey,
        ServiceSettings.AttributionTokenVariable => token,
        _ => null,
    };

    [Fact]
    public void SetsUpAdvertisingThenAttributionThenSendsGameStartThenHidesTheOverlay()
    {
        Assert.Equal(86, AdKey.Length);
        // The three fakes share this list, so a call made too early in one service shows up
        // against the others.
        var calls = new List<string>();
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        var directories = new AppDirectories(mDir.Path, mDir.Path);
        var clock = new TestClock(new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Local));
        var services = new EngineServices(
            logger,
            directories,
            new MemoryIntStore(),
            ServiceSettings.Load(directories, logger, Keys(AdKey, AppToken)),
            new FakeAnalytics(calls),
            new FakeAdvertising(calls),
            new FakeAttribution(calls),
            new DesktopHaptics(),
            new LocalNotificationSchedule(null, clock, logger),
            new DeviceIdentifier("0123456789abcdef0123456789abcdef"),
            new SeededRandom(1),
            clock);
        using var stage = ShellStage.With(services, log);

        new Node("SDKManager").AddComponent<SDKManager>();
        stage.Frames(2);

        // The whole list is compared, so an extra or repeated call fails as well as a wrong order.
        // The second frame run above gives a repeated call the chance to appear.
        Assert.Equal(
            [
                "ad.key LOOMWISE_AD_SDK_KEY Valid",
                "ad.user 0123456789abcdef0123456789abcdef",
                "ad.verbose True",
                "ad.init",
                "attribution.start LOOMWISE_ATTRIBUTION_TOKEN Valid Production suppress=True Info background=True",
                "analytics.gameStart",
                "analytics.hideOverlay",
            ],
            calls);
    }

    [Fact]
    public void WithValidKeysBothLayersAreConfiguredAndNoKeyOrDeviceIdReachesAnyLogOrFile()
    {
        // The block ends before the files are searched, so the engine is disposed by then and
        // whatever it wrote on the way out is searched too.
        using (var stage = ShellStage.Desktop(mDir.Path, Keys(AdKey, AppToken)))
        {
            new Node("SDKManager").AddComponent<SDKManager>();
            stage.Frames(2);

            var services = stage.Engine.Services;
            // IsConfigured is read from the desktop classes, since IAdvertising and IAttribution
            // do not offer it.
            Assert.True(((DesktopAdvertising)services.Advertising).IsConfigured);
            Assert.True(((DesktopAttribution)services.Attribution).IsConfigured);
            Assert.Contains(stage.LogLines, l => l.StartsWith("Advertising set up", StringComparison.Ordinal));
            Assert.Contains(stage.LogLines, l => l.StartsWith("Attribution set up for Production", StringComparison.Ordinal));
            AssertNoSecretIn(stage.LogLines, services.DeviceId.Value);
            var analytics = File.ReadAllLines(Path.Combine(mDir.Path, "analytics.jsonl"));
            Assert.Single(analytics, l => l.Contains("\"game_start\"", StringComparison.Ordinal));
        }

        // Trimmed because a line break at the end would keep the id from matching within a single
        // line, and the search below would then prove nothing.
        var deviceId = File.ReadAllText(Path.Combine(mDir.Path, "device-id")).Trim();
        // The device-id file is skipped because it holds the id itself, and .db files are not read
        // as text. The remaining files are searched, those in subfolders included.
        foreach (var file in Directory.EnumerateFiles(mDir.Path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("device-id", StringComparison.Ordinal) && !f.EndsWith(".db", StringComparison.Ordinal)))
        {
            AssertNoSecretIn(File.ReadAllLines(file), deviceId);
        }
    }

    /// <summary>
    /// An empty fault means that the key is usable and no report is expected. The last row pairs a
    /// good advertising key with a bad token, which shows that each layer is judged by its own key.
    /// </summary>
    [Theory]
    [InlineData(null, null, "missing", "missing")]
    [InlineData("too-short-a-key", "UPPER0123456", "malformed", "malformed")]
    [InlineData(AdKey, "short", "", "malformed")]
    public void AnUnusableKeyIsReportedOnceByName_NeverByValue_EvenWhenTheSceneStartsAgain(string? adKey, string? token, string adFault, string tokenFault)
    {
        using var stage = ShellStage.Desktop(mDir.Path, Keys(adKey, token));

        new Node("SDKManager").AddComponent<SDKManager>();
        stage.Frames(2);
        // A second start, as when the scene that carries the manager is loaded again.
        new Node("SDKManager again").AddComponent<SDKManager>();
        stage.Frames(2);

        AssertReportedOnce(stage, "Advertising", ServiceSettings.AdSdkKeyVariable, adFault);
        AssertReportedOnce(stage, "Attribution", ServiceSettings.AttributionTokenVariable, tokenFault);
        // The pattern drops null as well as strings of three characters or fewer, which could
        // match a log line by chance.
        foreach (var value in new[] { adKey, token }.Where(v => v is { Length: > 3 }))
        {
            Assert.DoesNotContain(stage.LogLines, l => l.Contains(value!, StringComparison.Ordinal));
        }

        // An unusable key must be handled within the component's start and not end as an exception
        // counted by the engine.
        Assert.Equal(0, stage.Engine.CallbackErrorCount);
    }

    [Fact]
    public void KeysReadFromTheSettingsFileStayOutOfTheLogToo()
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay part
        // of the JSON.
        File.WriteAllText(Path.Combine(mDir.Path, "settings.json"), $$"""{ "adSdkKey": "{{AdKey}}", "attributionToken": "not a token" }""");
        // No lookup is passed, so the stage answers null for every variable and the keys come from
        // the file.
        using var stage = ShellStage.Desktop(mDir.Path);

        new Node("SDKManager").AddComponent<SDKManager>();
        stage.Frames(2);

        Assert.True(((DesktopAdvertising)stage.Engine.Services.Advertising).IsConfigured);
        // A value read from the file is reported under its JSON property name instead of a
        // variable name.
        AssertReportedOnce(stage, "Attribution", "\"attributionToken\" in", "malformed");
        AssertNoSecretIn(stage.LogLines, stage.Engine.Services.DeviceId.Value);
        // AssertNoSecretIn searches for the two constants and the device id only, so this token
        // needs a check of its own.
        Assert.DoesNotContain(stage.LogLines, l => l.Contains("not a token", StringComparison.Ordinal));
    }

    /// <summary>
    /// Picks the lines that begin with the layer's name, so a report about the other layer is not
    /// counted. With an empty fault there must be no such line; otherwise exactly one, naming both
    /// the setting and the fault.
    /// </summary>
    private static void AssertReportedOnce(ShellStage stage, string layer, string setting, string fault)
    {
        var lines = stage.LogLines.Where(l => l.StartsWith(layer + " runs unconfigured", StringComparison.Ordinal)).ToList();
        if (fault.Length == 0)
        {
            Assert.Empty(lines);
            return;
        }

        var line = Assert.Single(lines);
        Assert.Contains(setting, line, StringComparison.Ordinal);
        Assert.Contains(fault, line, StringComparison.Ordinal);
    }

    private static void AssertNoSecretIn(IEnumerable<string> lines, string deviceId)
    {
        foreach (var line in lines)
        {
            Assert.DoesNotContain(AdKey, line, StringComparison.Ordinal);
            Assert.DoesNotContain(AppToken, line, StringComparison.Ordinal);
            Assert.DoesNotContain(deviceId, line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Records the setting name and the state of the key, not its value, which is what the expected
    /// list compares.
    /// </summary>
    private sealed class FakeAdvertising(List<string> calls) : IAdvertising
    {
        public void SetSdkKey(ServiceKey key) => calls.Add($"ad.key {key.Setting} {key.State}");

        public void SetUserId(string userId) => calls.Add($"ad.user {userId}");

        public void SetVerboseLogging(bool enabled) => calls.Add($"ad.verbose {enabled}");

        public void Initialize() => calls.Add("ad.init");
    }

    private sealed class FakeAttribution(List<string> calls) : IAttribution
    {
        public void Start(AttributionConfig config) => calls.Add(
            $"attribution.start {config.AppToken.Setting} {config.AppToken.State} {config.Environment} suppress={config.AllowSuppressLogLevel} {config.LogLevel} background={config.SendInBackground}");
    }

    /// <summary>
    /// The level calls are recorded by name alone, without their arguments. The sequence test
    /// expects none of them, so one would make its list differ.
    /// </summary>
    private sealed class FakeAnalytics(List<string> calls) : IAnalytics
    {
        public void GameStart() => calls.Add("analytics.gameStart");

        public void LevelStart(int? level = null, string? missionType = null, string? missionName = null) => calls.Add("analytics.levelStart");

        public void LevelComplete(int? level = null, int? attempt = null, string? missionType = null, string? missionName = null) => calls.Add("analytics.levelComplete");

        public void HideDebugOverlay() => calls.Add("analytics.hideOverlay");
    }
}
