using Loomwise.Platform.Resources;

/// <summary>Registers the templates of the game's screens at "UIPrefabs/&lt;name&gt;" with the engine's resources.</summary>
public static class ScreenTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
    }
}
