using System.Text.Json;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Services;

/// <summary>The outside services' keys: from LOOMWISE_AD_SDK_KEY and LOOMWISE_ATTRIBUTION_TOKEN, else "adSdkKey"
/// and "attributionToken" in &lt;config-dir&gt;/settings.json; checked for form, never logged.</summary>
public sealed class ServiceSettings
{
    public const string AdSdkKeyVariable = "LOOMWISE_AD_SDK_KEY";
    public const string AttributionTokenVariable = "LOOMWISE_ATTRIBUTION_TOKEN";
    public const string AdSdkKeyProperty = "adSdkKey";
    public const string AttributionTokenProperty = "attributionToken";

    internal ServiceSettings(ServiceKey adSdkKey, ServiceKey attributionToken)
    {
        AdSdkKey = adSdkKey;
        AttributionToken = attributionToken;
    }

    /// <summary>Settings with both keys missing, for runs that set up no outside service.</summary>
    public static ServiceSettings None { get; } = new(
        new ServiceKey(MissingName(AdSdkKeyVariable, AdSdkKeyProperty), ServiceKeyState.Missing, null),
        new ServiceKey(MissingName(AttributionTokenVariable, AttributionTokenProperty), ServiceKeyState.Missing, null));

    public ServiceKey AdSdkKey { get; }

    public ServiceKey AttributionToken { get; }

    /// <summary>Reads both keys; an environment variable that is set (not empty) wins over the file. A settings file
    /// that cannot be read or parsed is logged by name only and counts as holding no key.</summary>
    public static ServiceSettings Load(AppDirectories directories, Logger log, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var file = ReadFile(directories.SettingsPath, log);
        return new ServiceSettings(
            Pick(environment, file, directories.SettingsPath, AdSdkKeyVariable, AdSdkKeyProperty, ServiceKeyFormat.IsValidAdSdkKey),
            Pick(environment, file, directories.SettingsPath, AttributionTokenVariable, AttributionTokenProperty, ServiceKeyFormat.IsValidAttributionToken));
    }

    private static ServiceKey Pick(
        Func<string, string?> environment,
        Dictionary<string, JsonElement>? file,
        string filePath,
        string variable,
        string property,
        Func<string?, bool> isValid)
    {
        var fromEnvironment = environment(variable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Checked(variable, fromEnvironment, isValid);
        }

        if (file is not null && file.TryGetValue(property, out var element))
        {
            var setting = $"\"{property}\" in {filePath}";
            return element.ValueKind == JsonValueKind.String
                ? Checked(setting, element.GetString(), isValid)
                : new ServiceKey(setting, ServiceKeyState.Malformed, null);
        }

        return new ServiceKey(MissingName(variable, property), ServiceKeyState.Missing, null);
    }

    private static ServiceKey Checked(string setting, string? value, Func<string?, bool> isValid) =>
        new(setting, isValid(value) ? ServiceKeyState.Valid : ServiceKeyState.Malformed, value);

    private static string MissingName(string variable, string property) => $"{variable} (or \"{property}\" in settings.json)";

    private static Dictionary<string, JsonElement>? ReadFile(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Service settings {path} are not a JSON object; they are ignored.");
                return null;
            }

            var properties = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                properties[property.Name] = property.Value.Clone();
            }

            return properties;
        }
        catch (JsonException e)
        {
            // The parser's message can quote the text around the fault, which may be part of a key.
            log.Warning($"Service settings {path} are not valid JSON (line {e.LineNumber + 1}); they are ignored.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Service settings {path} cannot be read ({e.Message}); they are ignored.");
            return null;
        }
    }
}
