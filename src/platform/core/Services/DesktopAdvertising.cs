using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Services;

/// <summary>The advertising layer of the desktop build: shows no ads, records its set-up, and logs one line when
/// it runs without a usable SDK key.</summary>
public sealed class DesktopAdvertising(Logger log) : IAdvertising
{
    private ServiceKey? mKey;

    public bool IsInitialized { get; private set; }

    /// <summary>True once initialised with a key of the right form.</summary>
    public bool IsConfigured => IsInitialized && mKey is { IsValid: true };

    public bool HasUserId { get; private set; }

    public bool VerboseLogging { get; private set; }

    public void SetSdkKey(ServiceKey key) => mKey = key;

    public void SetUserId(string userId) => HasUserId = !string.IsNullOrEmpty(userId);

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        if (mKey is { IsValid: true })
        {
            log.Info("Advertising set up (the desktop build shows no ads).");
        }
        else
        {
            UnconfiguredLayer.Report(log, "Advertising", mKey, $"{ServiceKeyFormat.AdSdkKeyLength} letters, digits, '-' or '_'");
        }
    }
}
