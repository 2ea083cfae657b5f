namespace Loomwise.Platform.Services;

/// <summary>A deployment secret (advertising SDK key, attribution app token). Only the service layers of the
/// engine can read its value; everything else sees the setting's name and state, so it cannot be logged or shown.</summary>
public sealed class ServiceKey
{
    internal ServiceKey(string setting, ServiceKeyState state, string? value)
    {
        Setting = setting;
        State = state;
        Value = state == ServiceKeyState.Valid ? value : null;
    }

    /// <summary>Where the setting comes from, e.g. "LOOMWISE_AD_SDK_KEY" or "adSdkKey in …/settings.json".</summary>
    public string Setting { get; }

    public ServiceKeyState State { get; }

    public bool IsValid => State == ServiceKeyState.Valid;

    internal string? Value { get; }

    public override string ToString() => $"{Setting} ({State})";
}
