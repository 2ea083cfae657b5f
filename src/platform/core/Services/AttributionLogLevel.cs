namespace Loomwise.Platform.Services;

/// <summary>How much the attribution SDK logs about itself.</summary>
public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}
