using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Services;

/// <summary>The attribution layer of the desktop build: sends nothing, keeps the configuration it was started
/// with, and logs one line when the app token is missing or malformed.</summary>
public sealed class DesktopAttribution(Logger log) : IAttribution
{
    /// <summary>The configuration of the first start, or null before it.</summary>
    public AttributionConfig? StartedWith { get; private set; }

    public bool IsConfigured => StartedWith is { AppToken.IsValid: true };

    public void Start(AttributionConfig config)
    {
        if (StartedWith is not null)
        {
            return;
        }

        StartedWith = config;
        if (config.AppToken.IsValid)
        {
            log.Info($"Attribution set up for {config.Environment} (the desktop build sends nothing).");
        }
        else
        {
            UnconfiguredLayer.Report(log, "Attribution", config.AppToken, $"{ServiceKeyFormat.AttributionTokenLength} lower-case letters or digits");
        }
    }
}
