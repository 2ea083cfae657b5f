namespace Loomwise.Platform.Resources;

/// <summary>Templates by resource path, built or loaded on first use and released when unused.</summary>
public sealed class ResourceRegistry
{
}
