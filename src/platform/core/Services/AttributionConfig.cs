namespace Loomwise.Platform.Services;

/// <summary>The attribution SDK's start configuration: app token, environment, whether its log may be
/// suppressed, its log level and whether it may send in the background.</summary>
public sealed class AttributionConfig(ServiceKey appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
{
    public ServiceKey AppToken { get; } = appToken;

    public AttributionEnvironment Environment { get; } = environment;

    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;

    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    public bool SendInBackground { get; set; }
}
