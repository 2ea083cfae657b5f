namespace Loomwise.Platform.Services;

/// <summary>The advertising SDK's set-up calls, in the order the game makes them.</summary>
public interface IAdvertising
{
    void SetSdkKey(ServiceKey key);

    void SetUserId(string userId);

    void SetVerboseLogging(bool enabled);

    /// <summary>Starts the SDK; no result is awaited.</summary>
    void Initialize();
}
