/*
 * Runs the start-up calls for advertising, attribution and analytics on the desktop services, then
 * checks the log, the files and the recorded state. Tests put keys into a dictionary that replaces
 * the process environment, Create builds the services on a temporary folder, and RunSetUp makes
 * the calls. Log lines reach the tests through a captured sink. File contents are read after the
 * services are disposed of, when nothing more is written.
 */
using System.Text;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Services;

// The set-up the game's SDK manager makes at start, run against the desktop services.
public sealed class SdkSetupTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly CapturingLogSink mCaptured = new();
    private readonly Dictionary<string, string?> mEnvironment = new();

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// Null acts as an unset variable. The last row spoils both keys: dropping the first character
    /// leaves 85 of 86, and the token gains upper-case letters. Its expected lines run on to "is
    /// malformed" to tell this case from a missing key.
    /// </summary>
    public static TheoryData<string?, string?, string[]> KeyCases => new()
    {
        // ad key, attribution token, the settings named by "runs unconfigured" lines
        { ServiceKeys.AdKey, ServiceKeys.AttributionToken, [] },
        { null, ServiceKeys.AttributionToken, ["Advertising runs unconfigured: the setting LOOMWISE_AD_SDK_KEY"] },
        { ServiceKeys.AdKey, null, ["Attribution runs unconfigured: the setting LOOMWISE_ATTRIBUTION_TOKEN"] },
        { ServiceKeys.AdKey[1..], ServiceKeys.AttributionToken.ToUpperInvariant(),
            ["Advertising runs unconfigured: the setting LOOMWISE_AD_SDK_KEY is malformed",
             "Attribution runs unconfigured: the setting LOOMWISE_ATTRIBUTION_TOKEN is malformed"] },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Each_layer_without_a_usable_key_logs_one_line_naming_its_setting(string? adKey, string? token, string[] expected)
    {
        mEnvironment[ServiceSettings.AdSdkKeyVariable] = adKey;
        mEnvironment[ServiceSettings.AttributionTokenVariable] = token;

        using (var services = Create())
        {
            // Setting up twice proves that a repeated start does not repeat the line.
            RunSetUp(services);
            RunSetUp(services);
        }

        var unconfigured = mCaptured.Entries.Where(e => e.Text.Contains("runs unconfigured")).Select(e => e.Text).ToList();
        // The count rules out extra lines, and the check after it pairs each expected start with
        // exactly one line.
        Assert.Equal(expected.Length, unconfigured.Count);
        Assert.All(expected, start => Assert.Single(unconfigured, line => line.StartsWith(start, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The second row's advertising key keeps the length of 86 but ends in a character the form
    /// refuses, so rejected keys are also covered by the search for leaks.
    /// </summary>
    public static TheoryData<string?, string?> KeyPairs => new()
    {
        { ServiceKeys.AdKey, ServiceKeys.AttributionToken },
        { ServiceKeys.AdKey[1..] + "!", ServiceKeys.AttributionToken.ToUpperInvariant() },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(KeyPairs))]
    public void Keys_and_the_device_identifier_appear_in_no_log_line_and_no_file(string? adKey, string? token)
    {
        mEnvironment[ServiceSettings.AdSdkKeyVariable] = adKey;
        mEnvironment[ServiceSettings.AttributionTokenVariable] = token;
        string deviceId;
        using (var services = Create())
        {
            deviceId = services.DeviceId.Value;
            RunSetUp(services);
            // Interpolation calls ToString on the identifier and both keys, so this line fails the
            // test if one of them prints its raw value.
            services.Log.Info($"device {services.DeviceId} with {services.Settings.AdSdkKey} and {services.Settings.AttributionToken}");
        }

        // OfType drops null keys; in the last row only the device identifier is left to search
        // for.
        var secrets = new[] { adKey, token, deviceId }.OfType<string>().ToList();
        var logged = string.Join("\n", mCaptured.Entries.Select(e => e.Text));
        // The device-id file is left out of the search. Other files are decoded as UTF-8 whatever
        // their type, so plain text inside a binary file is found too.
        var written = Directory.GetFiles(mFolder.Path, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "device-id")
            .ToDictionary(f => f, f => Encoding.UTF8.GetString(File.ReadAllBytes(f)));
        // Without this check the search could pass simply because no log file had been written.
        Assert.Contains(written.Keys, f => f.EndsWith("loomwise.log", StringComparison.Ordinal));
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(secret, logged);
            Assert.All(written, file => Assert.DoesNotContain(secret, file.Value));
        }
    }

    [Fact]
    public void The_attribution_start_keeps_the_requested_configuration()
    {
        // Only the token is set, so the advertising checks below also show that initialization
        // completes without an advertising key.
        mEnvironment[ServiceSettings.AttributionTokenVariable] = ServiceKeys.AttributionToken;
        using var services = Create();

        RunSetUp(services);

        var attribution = Assert.IsType<DesktopAttribution>(services.Attribution);
        Assert.True(attribution.IsConfigured);
        Assert.Equal(AttributionEnvironment.Production, attribution.StartedWith!.Environment);
        Assert.True(attribution.StartedWith.AllowSuppressLogLevel);
        Assert.Equal(AttributionLogLevel.Info, attribution.StartedWith.LogLevel);
        Assert.True(attribution.StartedWith.SendInBackground);
        var advertising = Assert.IsType<DesktopAdvertising>(services.Advertising);
        Assert.True(advertising is { IsInitialized: true, HasUserId: true, VerboseLogging: true });
        Assert.True(Assert.IsType<JsonLinesAnalytics>(services.Analytics).DebugOverlayHidden);
    }

    /// <summary>
    /// Advertising gets its key, user id and verbosity before Initialize, and attribution gets its
    /// whole configuration at Start. The raw device identifier is handed over here, which gives the
    /// leak test something to find.
    /// </summary>
    private static void RunSetUp(EngineServices services)
    {
        services.Advertising.SetSdkKey(services.Settings.AdSdkKey);
        services.Advertising.SetUserId(services.DeviceId.Value);
        services.Advertising.SetVerboseLogging(true);
        services.Advertising.Initialize();
        var config = new AttributionConfig(services.Settings.AttributionToken, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        services.Attribution.Start(config);
        services.Analytics.GameStart();
        services.Analytics.HideDebugOverlay();
    }

    /// <summary>
    /// The lookup reads the dictionary instead of the real environment, so variables on the machine
    /// cannot change a result. Tests fill the dictionary before calling this.
    /// </summary>
    private EngineServices Create()
    {
        var log = new Logger();
        log.AddSink(mCaptured);
        return EngineServices.CreateDesktop(new EngineServicesOptions
        {
            DataDir = mFolder.Path,
            Log = log,
            LogToConsole = false,
            Environment = name => mEnvironment.GetValueOrDefault(name),
        });
    }
}
