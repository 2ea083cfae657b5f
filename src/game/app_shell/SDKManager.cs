using Loomwise.Platform;
using Loomwise.Platform.Services;

/// <summary>
/// Sets up the outside services once, when first enabled: advertising, then attribution, then the analytics
/// game-start event and the hiding of the analytics debug overlay. The keys come from the deployment settings and
/// are handed to the layers as opaque settings, so this code never holds their text.
/// </summary>
public sealed class SDKManager : Component
{
    protected override void Start()
    {
        var services = Engine.Services;
        SetUpAdvertising(services);
        SetUpAttribution(services);
        services.Analytics.GameStart();
        services.Analytics.HideDebugOverlay();
    }

    private static void SetUpAdvertising(EngineServices services)
    {
        var advertising = services.Advertising;
        advertising.SetSdkKey(services.Settings.AdSdkKey);
        advertising.SetUserId(services.DeviceId.Value);
        advertising.SetVerboseLogging(true);
        advertising.Initialize();
    }

    // The desktop attribution layer runs without a scene object of its own, so none is made for it.
    private static void SetUpAttribution(EngineServices services)
    {
        var config = new AttributionConfig(services.Settings.AttributionToken, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        services.Attribution.Start(config);
    }
}
