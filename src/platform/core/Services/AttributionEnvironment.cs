namespace Loomwise.Platform.Services;

/// <summary>The attribution service's environment: sandbox for testing, production for players.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
