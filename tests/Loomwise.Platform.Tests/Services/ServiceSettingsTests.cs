/*
 * Checks how the two service keys are looked up, first in the environment and then in
 * settings.json, and how their form is judged. Tests write the file and fill the dictionary first,
 * then call Load, which reads both. A loaded key carries its value, its state and the name of the
 * setting it came from.
 */
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly CapturingLogSink mCaptured = new();
    private readonly Logger mLog = new();
    private readonly Dictionary<string, string?> mEnvironment = new();

    public ServiceSettingsTests()
    {
        mLog.AddSink(mCaptured);
    }

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void The_environment_wins_over_the_file_and_the_file_fills_in_the_rest()
    {
        // The key in the file is 86 characters of an allowed letter, so it is valid too; the
        // variable wins by precedence and not because the file's key was refused.
        WriteSettings($$"""{ "adSdkKey": "{{new string('x', 86)}}", "attributionToken": "{{ServiceKeys.AttributionToken}}" }""");
        mEnvironment[ServiceSettings.AdSdkKeyVariable] = ServiceKeys.AdKey;

        var settings = Load();

        Assert.Equal(ServiceKeys.AdKey, settings.AdSdkKey.Value);
        Assert.Equal(ServiceSettings.AdSdkKeyVariable, settings.AdSdkKey.Setting);
        Assert.Equal(ServiceKeys.AttributionToken, settings.AttributionToken.Value);
        Assert.Contains("settings.json", settings.AttributionToken.Setting);
    }

    [Fact]
    public void An_empty_variable_counts_as_unset()
    {
        WriteSettings($$"""{ "attributionToken": "{{ServiceKeys.AttributionToken}}" }""");
        // A blank variable must not hide the token in the file.
        mEnvironment[ServiceSettings.AttributionTokenVariable] = "";

        Assert.True(Load().AttributionToken.IsValid);
    }

    /// <summary>
    /// Null means that no file is written. A value of the wrong type, or a JSON null, counts as
    /// malformed because the setting is there. A file that lacks its closing brace, or whose root
    /// is an array, yields no settings at all, so the key is missing.
    /// </summary>
    public static TheoryData<string?, ServiceKeyState> FileContents => new()
    {
        { null, ServiceKeyState.Missing },
        { "{}", ServiceKeyState.Missing },
        { $$"""{ "adSdkKey": "{{ServiceKeys.AdKey}}" }""", ServiceKeyState.Valid },
        { """{ "adSdkKey": "too-short" }""", ServiceKeyState.Malformed },
        { """{ "adSdkKey": 1234 }""", ServiceKeyState.Malformed },
        { """{ "adSdkKey": null }""", ServiceKeyState.Malformed },
        { $$"""{ "adSdkKey": "{{ServiceKeys.AdKey}}" """, ServiceKeyState.Missing },
        { "[1, 2]", ServiceKeyState.Missing },
    };

    [Theory]
    [MemberData(nameof(FileContents))]
    public void The_advertising_key_from_the_file_is_checked(string? content, ServiceKeyState expected)
    {
        if (content is not null)
        {
            WriteSettings(content);
        }

        var key = Load().AdSdkKey;

        Assert.Equal(expected, key.State);
        Assert.Equal(expected == ServiceKeyState.Valid ? ServiceKeys.AdKey : null, key.Value);
        // The first 20 characters are enough to spot a leak, including one through an error
        // message that quotes the broken JSON.
        Assert.DoesNotContain(mCaptured.Entries, e => e.Text.Contains(ServiceKeys.AdKey[..20]));
    }

    [Fact]
    public void A_malformed_key_is_not_kept_and_its_description_names_the_setting_only()
    {
        // Still 86 characters long, with only the last one outside the allowed set.
        var nearlyValid = ServiceKeys.AdKey[..85] + "!";
        mEnvironment[ServiceSettings.AdSdkKeyVariable] = nearlyValid;

        var key = Load().AdSdkKey;

        Assert.Null(key.Value);
        Assert.Equal($"{ServiceSettings.AdSdkKeyVariable} (Malformed)", key.ToString());
    }

    /// <summary>
    /// Neither folder is created here, so a test that skips WriteSettings loads from a config
    /// folder that does not exist.
    /// </summary>
    private ServiceSettings Load() =>
        ServiceSettings.Load(new AppDirectories(mFolder.File("data"), mFolder.File("config")), mLog, name => mEnvironment.GetValueOrDefault(name));

    private void WriteSettings(string content)
    {
        Directory.CreateDirectory(mFolder.File("config"));
        File.WriteAllText(Path.Combine(mFolder.File("config"), "settings.json"), content);
    }
}
